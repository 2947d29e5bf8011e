/*
 * Builds the merge screen that lies over the board and the window shown for a newly merged tank.
 * BuildMergeLayer adds a MergeUI to the layer's root, fills its fields with the objects it creates
 * and hooks the buttons to its methods; it passes the same MergeUI to BuildMergeTutorial for the
 * tutorial's buttons. BuildMergeNewTankLayer does the like with a WinTankMerge. Both return their
 * root switched off, so a caller must activate it to show anything. Creation order is child order,
 * and both the layering and the lookups by child index depend on it.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game.Interface;

public static partial class LevelCanvasBuilder
{
    private static readonly Color Red = new(0.85f, 0.2f, 0.15f, 1f);

    // The merge screen over the board: tier panel top left, the trash bottom left, the buy and fight buttons bottom right
    // (clear of the lobby's shop button in the bottom centre), the tutorial panels, the dimming layer, the hand and a blocker.
    private static GameObject BuildMergeLayer(Transform t)
    {
        var layer = Stretch("mergeLayer", t);
        layer.GameObject.AddComponent<CanvasGroup>();
        // The component is added before the objects it refers to exist; its fields are filled step
        // by step down to the end of this method, so nothing may use them earlier.
        var ui = layer.GameObject.AddComponent<MergeUI>();

        // Anchor and pivot are both the top left corner, so the position is that of the panel's
        // own corner: it covers x 20 to 440 and reaches from 110 to 300 units below the top edge.
        var info = Rt("levelBarContainer", layer.Transform, new Vector2(0, 1), new Vector2(20, -110), new Vector2(420, 190), new Vector2(0, 1));
        PanelImg(info, PanelDark);
        ui.levelBarContainer = info.GameObject;
        ui.mergeLvlText = LabelAt("mergeLvlText", info.Transform, new Vector2(0, 1), new Vector2(210, -28), new Vector2(400, 40), "LEVEL 1", 30, TextAnchor.MiddleCenter, Gold, bold: true);
        var bar = Rt("fillBack", info.Transform, new Vector2(0, 1), new Vector2(210, -70), new Vector2(380, 22));
        Img(bar, new Color(0, 0, 0, 0.5f));
        // The fill is 376 by 18 inside a back of 380 by 22, which leaves a rim of 2 units all
        // round. As a horizontally filled image it shows progress through its fill amount, and its
        // size stays fixed.
        var fill = Img(Rt("fillBar", bar.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(376, 18)), Green, null, ImageType.Filled);
        fill.FillMethod = FillMethod.Horizontal;
        ui.fillBar = fill;
        LabelAt("caption", info.Transform, new Vector2(0, 1), new Vector2(210, -100), new Vector2(400, 26), "NEXT TANK ON SALE", 18, TextAnchor.MiddleCenter, new Color(0.75f, 0.78f, 0.82f));
        var tankLvl = Rt("levelTextContainer", info.Transform, new Vector2(0, 1), new Vector2(100, -150), new Vector2(180, 50));
        ui.levelTextContainer = tankLvl.GameObject;
        LabelAt("caption", tankLvl.Transform, new Vector2(0, 0.5f), new Vector2(50, 0), new Vector2(100, 40), "YOUR TANK", 18, TextAnchor.MiddleLeft, new Color(0.75f, 0.78f, 0.82f));
        ui.tankLvlText = LabelAt("tankLvlText", tankLvl.Transform, new Vector2(1, 0.5f), new Vector2(-30, 0), new Vector2(60, 44), "1", 34, TextAnchor.MiddleCenter, bold: true);
        var perks = Rt("perkContainer", info.Transform, new Vector2(0, 1), new Vector2(310, -150), new Vector2(200, 40));
        // Five slots at x 20, 60, 100, 140 and 180 in a row 200 wide; icons of 34 leave gaps of 6.
        // They start with picture 0, and the number of slots is independent of the four perk
        // kinds.
        for (var i = 0; i < 5; i++)
        {
            var p = Img(Rt("perk" + i, perks.Transform, new Vector2(0, 0.5f), new Vector2(20 + 40 * i, 0), new Vector2(34, 34)), Color.White, PerkSprite(0));
            p.GameObject.AddComponent<Shadow>().EffectDistance = new Vector2(2, -2);
        }
        ui.perkContainer = perks.Transform;
        // Added in the order of PerkKeys, so an index into perksSprites is the perk value itself.
        for (var i = 0; i < 4; i++) ui.perksSprites.Add(PerkSprite(i));

        var trash = Rt("removeButton", layer.Transform, new Vector2(0, 0), new Vector2(110, 110), new Vector2(150, 150));
        PanelImg(trash, PanelDark);
        // Made before the icon and the label so that these stay readable over the red when the
        // highlight is switched on.
        var glow = Stretch("highlight", trash.Transform);
        PanelImg(glow, Red.WithAlpha(0.85f));
        glow.GameObject.SetActive(false);
        LabelAt("icon", trash.Transform, new Vector2(0.5f), new Vector2(0, 14), new Vector2(150, 70), "\u2716", 56, TextAnchor.MiddleCenter, new Color(1f, 0.45f, 0.4f), bold: true);
        LabelAt("label", trash.Transform, new Vector2(0.5f, 0), new Vector2(0, 26), new Vector2(150, 30), "DROP TO REMOVE", 16, TextAnchor.MiddleCenter);
        // MergeUI gets the rectangle and not a button: no click is hooked up here, since a tank is
        // removed by being dropped on it.
        ui.removeButton = trash;

        var buttons = Rt("buttons", layer.Transform, new Vector2(1, 0), new Vector2(-200, 160), new Vector2(360, 280));
        ui.buttons = buttons.GameObject;
        var fight = Btn("fightButton", buttons.Transform, new Vector2(0.5f, 0f), new Vector2(0, 60), new Vector2(340, 110), Green, "TO BATTLE", 40);
        fight.OnClick.AddListener(ui.CloseMergeUI);
        ui.fightButton = fight;
        var money = Btn("moneyButton", buttons.Transform, new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(340, 110), Orange, "", 30);
        // The button was made with an empty caption because PriceLabel puts its own caption, coin
        // and price on it; a text given to Btn would show through them.
        PriceLabel(money.Transform, "BUY TANK", out var priceText);
        money.OnClick.AddListener(ui.BuyTank);
        ui.moneyButton = money;
        ui.tankAddPriceText = priceText;
        // Has the same anchor, position and size as the coin button, so the two replace each
        // other. This one starts hidden; with both active they would overlap.
        var ads = Btn("adsButton", buttons.Transform, new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(340, 110), Blue, "BUY TANK  \u25B6 AD", 30);
        ads.OnClick.AddListener(ui.BuyTankAds);
        ads.GameObject.SetActive(false);
        ui.adsButton = ads;
        var att = Rt("attention", buttons.Transform, new Vector2(1, 1), new Vector2(-14, -14), new Vector2(34, 34));
        Img(att, Red, InterfaceTextures.Disc);
        att.GameObject.SetActive(false);
        ui.attention = att.GameObject;

        // The image is fully black and the group's alpha sets how dark the screen gets. To dim,
        // the object must be activated and the alpha raised; doing just one shows nothing. The
        // group lets the pointer through, so the fade does not stop input.
        var fade = Stretch("fade", layer.Transform);
        Img(fade, Color.Black);
        var fadeGroup = fade.GameObject.AddComponent<CanvasGroup>();
        fadeGroup.Alpha = 0f;
        fadeGroup.BlocksRaycasts = false;
        fade.GameObject.SetActive(false);
        ui.fade = fadeGroup;

        // Built after the fade so that the tutorial lies above the dimming, and before the hand so
        // that the hand can point at its buttons.
        ui.tutorialLayer = BuildMergeTutorial(layer.Transform, ui);

        // Anchored to the layer's bottom left corner with no offset, so an anchored position given
        // to the hand is measured from that corner.
        var hand = Rt("hand", layer.Transform, new Vector2(0, 0), Vector2.Zero, new Vector2(84, 84));
        var handImg = Img(hand, Color.White.WithAlpha(0.95f), InterfaceTextures.Ring);
        Img(Rt("tip", hand.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(34, 34)), Gold, InterfaceTextures.Disc);
        hand.GameObject.SetActive(false);
        ui.hand = handImg;

        // An invisible image that still catches the pointer. As the last child it covers the whole
        // layer, the tutorial and the hand included, and while active it keeps clicks from the
        // buttons below.
        var block = Stretch("block", layer.Transform);
        Img(block, Color.Clear, raycast: true);
        block.GameObject.SetActive(false);
        ui.block = block.GameObject;

        layer.GameObject.SetActive(false);
        return layer.GameObject;
    }

    /// <summary>
    /// Indexed by perk value: 0 ammo, 1 health, 2 damage, 3 reload. PerkSprite does no range check,
    /// so a value outside 0 to 3 throws. The loops that fill perksSprites here and in BuildOffer
    /// count to 4 by hand and must follow if a key is added.
    /// </summary>
    private static readonly string[] PerkKeys = { "UI/PerkImage/perk_ammo", "UI/PerkImage/perk_hp", "UI/PerkImage/dmg_perk", "UI/PerkImage/perk_reload" };

    // The icon of a perk value (bullet, health, damage, reload) from the asset table; a plain disc while the tables are not loaded.
    internal static Sprite PerkSprite(int perk)
        => Game.Core.AssetsManager.Instance?.Load(PerkKeys[perk]) is Engine.Rendering.Texture2D tex ? Sprite.Create(tex) : InterfaceTextures.Disc;

    // A button label with a caption above and a coin price below; the price text is returned.
    private static void PriceLabel(Transform button, string caption, out Text price)
    {
        // The caption hangs from the top edge while the coin and the price stand on the bottom
        // edge. On a button 110 high that puts the caption's centre 80 units up and the price's 32
        // units up, so a much lower button would make them collide.
        LabelAt("caption", button, new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(320, 40), caption, 28, TextAnchor.MiddleCenter, bold: true);
        Coin("coin", button, new Vector2(0.5f, 0f), new Vector2(-60, 32), 32);
        price = LabelAt("price", button, new Vector2(0.5f, 0f), new Vector2(20, 32), new Vector2(140, 40), "500", 30, TextAnchor.MiddleLeft, Gold, bold: true);
    }

    // Steps 0, 1, 2 in child order; step 0's child 1 is the buy button whose child 0 is the price.
    private static GameObject BuildMergeTutorial(Transform parent, MergeUI ui)
    {
        // Only step 0 is left active under the layer, so activating the layer opens the tutorial
        // at its first step.
        var layer = Stretch("tutorialLayer", parent);
        var step0 = Stretch("step0", layer.Transform);
        LabelAt("text", step0.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, 150), new Vector2(900, 60), "BUY A TANK FOR THE BOARD", 40, TextAnchor.MiddleCenter, Gold, bold: true);
        var buy = Btn("buyButton", step0.Transform, new Vector2(0.5f, 0f), new Vector2(0, 110), new Vector2(340, 110), Orange, "", 30);
        var buyRt = buy.Transform;
        // The price text must be the button's first child: move the label built by Btn behind the price.
        PriceLabel(buyRt, "BUY TANK", out var tutorPrice);
        // After PriceLabel the children are Btn's label, caption, coin, price; the move makes them
        // price, label, caption, coin.
        tutorPrice.Transform.SetSiblingIndex(0);
        // Runs TutorialBuy, where the ordinary coin button runs BuyTank; the two purchases are
        // separate handlers.
        buy.OnClick.AddListener(ui.TutorialBuy);
        var step1 = Stretch("step1", layer.Transform);
        LabelAt("text", step1.Transform, new Vector2(0.5f, 1f), new Vector2(0, -150), new Vector2(1000, 60), "DRAG A TANK ONTO THE SAME TANK", 40, TextAnchor.MiddleCenter, Gold, bold: true);
        step1.GameObject.SetActive(false);
        var step2 = Stretch("step2", layer.Transform);
        LabelAt("text", step2.Transform, new Vector2(0.5f, 1f), new Vector2(0, -150), new Vector2(1000, 60), "WELL DONE! A STRONGER TANK", 40, TextAnchor.MiddleCenter, Gold, bold: true);
        var ok = Btn("okButton", step2.Transform, new Vector2(0.5f, 0f), new Vector2(0, 110), new Vector2(300, 100), Green, "CONTINUE", 36);
        ok.OnClick.AddListener(ui.HideTutorial);
        step2.GameObject.SetActive(false);
        layer.GameObject.SetActive(false);
        return layer.GameObject;
    }

    // The window of a newly merged tank: name and level over the preview picture, and the button back to the board.
    private static GameObject BuildMergeNewTankLayer(Transform t)
    {
        var panel = Stretch("mergeNewTankLayer", t);
        // The backdrop catches the pointer, so nothing beneath the window can be clicked while it
        // is open.
        Img(panel, new Color(0.02f, 0.04f, 0.08f, 0.85f), raycast: true);
        panel.GameObject.AddComponent<CanvasGroup>();
        var win = panel.GameObject.AddComponent<WinTankMerge>();
        LabelAt("title", panel.Transform, new Vector2(0.5f, 1f), new Vector2(0, -70), new Vector2(800, 70), "NEW TANK!", 56, TextAnchor.MiddleCenter, Gold, bold: true);
        // Starts empty, so the name has to be written before the window is shown.
        win.newTankText = LabelAt("newTankText", panel.Transform, new Vector2(0.5f, 1f), new Vector2(0, -135), new Vector2(800, 50), "", 38, TextAnchor.MiddleCenter, bold: true);
        win.newTankText2 = LabelAt("newTankText2", panel.Transform, new Vector2(0.5f, 1f), new Vector2(0, -185), new Vector2(800, 44), "LEVEL 1", 32, TextAnchor.MiddleCenter, Gold, bold: true);
        var picture = Rt("preview", panel.Transform, new Vector2(0.5f), new Vector2(0, -10), new Vector2(420, 420));
        var raw = picture.GameObject.AddComponent<RawImage>();
        // Makes the picture itself a target for the pointer; SwipeTankUI sits on this same object.
        raw.RaycastTarget = true;
        picture.GameObject.AddComponent<PreviewPicture>();
        picture.GameObject.AddComponent<SwipeTankUI>().rotateSpeedIdle = 30f;
        var next = Btn("nextButton", panel.Transform, new Vector2(0.5f, 0f), new Vector2(0, 80), new Vector2(360, 100), Green, "GREAT!", 40);
        next.OnClick.AddListener(win.CloseWindow);
        win.nextButton = next;
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }
}
