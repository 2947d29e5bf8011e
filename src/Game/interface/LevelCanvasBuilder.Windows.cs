/*
 * Builds the pause options, the rating window and the privacy window, and returns them switched
 * off. Unlike windows that hook up their clicks directly, these only record them: ui.wiring takes
 * a button with the name of a UIManager method, and ui.argWiring adds an argument as text. A
 * button left out of both lists gets no action here. The names come from nameof, so renaming a
 * UIManager method carries over. Child order and some object names are part of the contract with
 * the code that drives the windows.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game.Interface;

public static partial class LevelCanvasBuilder
{
    // The options panel. Its child 1 is the window the options code counts into: 0 title, 1 sound row, 2 vibration row,
    // 3 resume, 4 restart, 5 to 7 the consent row (hidden by the code), 8 the corner close.
    private static GameObject BuildOptions(Transform t, Refs ui)
    {
        var layer = Stretch("optionsLayer", t);
        Img(layer, new Color(0, 0, 0, 0.6f), raycast: true);
        // Created before the window on purpose: the hint takes child 0, which makes the window
        // child 1, where the options code looks for it.
        LabelAt("hint", layer.Transform, new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(600, 40), "ESC TO RESUME", 22, TextAnchor.MiddleCenter, new Color(0.8f, 0.82f, 0.86f));
        var box = Rt("window", layer.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(560, 600));
        PanelImg(box, PanelDark);
        LabelAt("title", box.Transform, new Vector2(0.5f), new Vector2(0, 250), new Vector2(500, 60), "PAUSED", 40, TextAnchor.MiddleCenter, Gold, bold: true);
        // The sound row must be built before the vibration row to get index 1. Only its two
        // pictures are kept, while the vibration row itself is stored as well, in vibroObj.
        var options = layer.GameObject.AddComponent<Options>();
        (options.soundOn, options.soundOff) = SwitchRow("soundRow", box.Transform, 150, "SOUND", nameof(UIManager.SetMusicState), ui).pictures;
        var vibro = SwitchRow("vibroRow", box.Transform, 60, "VIBRATION", nameof(UIManager.SetVibroState), ui);
        (options.vibroOn, options.vibroOff) = vibro.pictures;
        options.vibroObj = vibro.row;
        var resume = Btn("resume", box.Transform, new Vector2(0.5f), new Vector2(0, -50), new Vector2(360, 90), Green, "RESUME", 34);
        ui.wiring.Add((resume, nameof(UIManager.CloseOptionsNPause)));
        var restart = Btn("restart", box.Transform, new Vector2(0.5f), new Vector2(0, -160), new Vector2(360, 90), Orange, "RESTART", 34);
        ui.wiring.Add((restart, nameof(UIManager.RestartLevelButton)));
        // The button, the text and the line take indices 5, 6 and 7. They are needed even though
        // they are hidden, because they keep the corner close at index 8.
        var cmp = Btn("cmpButton", box.Transform, new Vector2(0.5f), new Vector2(0, -250), new Vector2(300, 50), Grey, "CONSENT SETTINGS", 20);
        cmp.Interactable = false;
        LabelAt("cmpText", box.Transform, new Vector2(0.5f), new Vector2(0, -285), new Vector2(500, 24), "Manage how partners use your data", 16, TextAnchor.MiddleCenter);
        Img(Rt("cmpLine", box.Transform, new Vector2(0.5f), new Vector2(0, -218), new Vector2(460, 2)), Grey);
        ui.wiring.Add((CornerClose(box.Transform), nameof(UIManager.CloseOptionsNPause)));
        layer.GameObject.SetActive(false);
        return layer.GameObject;
    }

    // A labelled switch: the "on" picture switches off when pressed and the "off" picture on; the options code shows one.
    private static (GameObject row, (GameObject on, GameObject off) pictures) SwitchRow(string name, Transform box, float y, string caption, string op, Refs ui)
    {
        var row = Rt(name, box, new Vector2(0.5f), new Vector2(0, y), new Vector2(460, 76));
        LabelAt("label", row.Transform, new Vector2(0f, 0.5f), new Vector2(130, 0), new Vector2(260, 60), caption, 30, TextAnchor.MiddleLeft, bold: true);
        // The picture shows the present state and its argument is the state to change to: with
        // sound on, "ON" is visible and pressing it calls SetMusicState with "false".
        var on = Btn("on", row.Transform, new Vector2(1f, 0.5f), new Vector2(-80, 0), new Vector2(150, 64), Green, "ON", 28);
        ui.argWiring.Add((on, op, "false"));
        // Sits on the same spot as "on". It is hidden below, so the row reads ON until the options
        // code sets the real state.
        var off = Btn("off", row.Transform, new Vector2(1f, 0.5f), new Vector2(-80, 0), new Vector2(150, 64), Grey, "OFF", 28);
        ui.argWiring.Add((off, op, "true"));
        off.GameObject.SetActive(false);
        return (row.GameObject, (on.GameObject, off.GameObject));
    }

    /// <summary>
    /// Centred 36 units in from the top right corner at a size of 56, which leaves a margin of 8.
    /// It only creates the button; the caller must record the click, as the closing method differs
    /// between windows.
    /// </summary>
    private static Button CornerClose(Transform box) => Btn("close", box, new Vector2(1f, 1f), new Vector2(-36, -36), new Vector2(56, 56), new Color(0.75f, 0.2f, 0.18f), "X", 28);

    // The rate window: "Window" holds the grey star buttons ("Star_slots") and above them the lit stars ("Star_buttons",
    // "Star_1" to "Star_5", passing the pointer through), the confirm and the corner close.
    private static GameObject BuildRateUs(Transform t, Refs ui)
    {
        var layer = Stretch("rateUs", t);
        Img(layer, new Color(0, 0, 0, 0.6f), raycast: true);
        var box = Rt("Window", layer.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(640, 440));
        PanelImg(box, PanelDark);
        LabelAt("title", box.Transform, new Vector2(0.5f), new Vector2(0, 160), new Vector2(600, 60), "ENJOYING THE GAME?", 40, TextAnchor.MiddleCenter, Gold, bold: true);
        LabelAt("text", box.Transform, new Vector2(0.5f), new Vector2(0, 105), new Vector2(600, 40), "Tap the stars to rate us", 26, TextAnchor.MiddleCenter);
        // Both holders have no size and share one position, so a star and a slot with the same
        // offset coincide. The lit stars' holder comes second and so lies on top.
        var slots = Rt("Star_slots", box.Transform, new Vector2(0.5f), new Vector2(0, 10), Vector2.Zero);
        var lit = Rt("Star_buttons", box.Transform, new Vector2(0.5f), new Vector2(0, 10), Vector2.Zero);
        for (var a = 1; a <= 5; a++)
        {
            // For a from 1 to 5 this gives -220, -110, 0, 110 and 220: centred on the holder, with
            // gaps of 20 between stars 90 wide.
            var pos = new Vector2(-220 + 110 * (a - 1), 0);
            var slot = Rt("Slot_" + a, slots.Transform, new Vector2(0.5f), pos, new Vector2(90, 90));
            // The slot catches the pointer and the star above it does not, so a tap still reaches
            // the button under a lit star and the rating can be changed.
            Img(slot, new Color(0.3f, 0.32f, 0.36f), InterfaceTextures.Star, raycast: true);
            // The argument is the star's number as text, "1" to "5", counted from the left.
            ui.argWiring.Add((slot.GameObject.AddComponent<Button>(), nameof(UIManager.ClickStarRate), a.ToString(System.Globalization.CultureInfo.InvariantCulture)));
            var star = Rt("Star_" + a, lit.Transform, new Vector2(0.5f), pos, new Vector2(90, 90));
            Img(star, Gold, InterfaceTextures.Star);
            Outlined(star.GameObject);
            // Starts dark, so the window opens without a rating chosen.
            star.GameObject.SetActive(false);
        }
        var rate = Btn("rate", box.Transform, new Vector2(0.5f), new Vector2(0, -130), new Vector2(300, 90), Green, "RATE", 36);
        // No argument is recorded, so the number of stars does not travel with this click.
        ui.wiring.Add((rate, nameof(UIManager.RateClick)));
        ui.argWiring.Add((CornerClose(box.Transform), nameof(UIManager.CloseRateUs), "false"));
        layer.GameObject.SetActive(false);
        return layer.GameObject;
    }

    // The privacy window: the two policy links, the close button and a corner close that also clears the modal flag.
    private static GameObject BuildPrivacy(Transform t, Refs ui)
    {
        var layer = Stretch("gdpr", t);
        Img(layer, new Color(0, 0, 0, 0.6f), raycast: true);
        var box = Rt("window", layer.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(640, 480));
        PanelImg(box, PanelDark);
        LabelAt("title", box.Transform, new Vector2(0.5f), new Vector2(0, 180), new Vector2(600, 60), "PRIVACY", 40, TextAnchor.MiddleCenter, Gold, bold: true);
        LabelAt("text", box.Transform, new Vector2(0.5f), new Vector2(0, 120), new Vector2(600, 40), "How we keep and use your data:", 26, TextAnchor.MiddleCenter);
        // Both links go through OpenGdprLink, and the argument selects the page: "true" for the
        // privacy policy, "false" for the terms.
        ui.argWiring.Add((Btn("privacyLink", box.Transform, new Vector2(0.5f), new Vector2(0, 40), new Vector2(380, 80), Blue, "PRIVACY POLICY", 30), nameof(UIManager.OpenGdprLink), "true"));
        ui.argWiring.Add((Btn("termsLink", box.Transform, new Vector2(0.5f), new Vector2(0, -60), new Vector2(380, 80), Blue, "TERMS OF USE", 30), nameof(UIManager.OpenGdprLink), "false"));
        ui.wiring.Add((Btn("ok", box.Transform, new Vector2(0.5f), new Vector2(0, -170), new Vector2(260, 80), Grey, "OK", 32), nameof(UIManager.CloseGDPR)));
        var x = CornerClose(box.Transform);
        // The corner button closes through CloseGDPR just as OK does, but carries this extra
        // component, which OK lacks.
        x.GameObject.AddComponent<UIGDPRClose>();
        ui.wiring.Add((x, nameof(UIManager.CloseGDPR)));
        layer.GameObject.SetActive(false);
        return layer.GameObject;
    }
}
