/*
 * Builds the reward windows that follow a won level: the multiplier window with its dial and
 * arrow, and the offer windows for a tank, a crew or a skin. Both builders add the window's
 * component to the root, fill its fields, hook up the buttons and return the root switched off.
 * BuildOffer makes one common layout and lets OfferKind choose the component, the captions, the
 * buttons and the click handlers. Several children are found by index, so the order of creation
 * must be kept. The moneyEnd passed in may be null and is handed on as the place where the coins
 * end up.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Sdk.Bridge;

namespace Game.Interface;

public static partial class LevelCanvasBuilder
{
    // The multiplier window: the dial of four bands over the arrow's pivot, the advert button with its amount and its
    // unavailable mark (child 3), the no-thanks button (label child 0) and the coin points.
    private static GameObject BuildWinBonus(Transform t, Transform? moneyEnd)
    {
        var panel = Stretch("winBonus", t);
        Img(panel, new Color(0.02f, 0.04f, 0.08f, 0.75f), raycast: true);
        panel.GameObject.AddComponent<CanvasGroup>();
        var win = panel.GameObject.AddComponent<VictoryUITank>();
        var box = Rt("window", panel.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(680, 660));
        PanelImg(box, PanelDark);
        LabelAt("title", box.Transform, new Vector2(0.5f, 1f), new Vector2(0, -50), new Vector2(600, 60), "VICTORY!", 54, TextAnchor.MiddleCenter, Gold, bold: true);
        win.winText = LabelAt("winText", box.Transform, new Vector2(0.5f, 1f), new Vector2(0, -105), new Vector2(600, 44), "LEVEL 1", 30, TextAnchor.MiddleCenter, bold: true).GameObject;
        var reward = Rt("reward", box.Transform, new Vector2(0.5f, 1f), new Vector2(0, -160), new Vector2(300, 56));
        var rewardCoin = Coin("coin", reward.Transform, new Vector2(0, 0.5f), new Vector2(40, 0), 44);
        win.rewardText = LabelAt("rewardText", reward.Transform, new Vector2(0, 0.5f), new Vector2(170, 0), new Vector2(200, 56), "0", 40, TextAnchor.MiddleLeft, Gold, bold: true);

        // The dial: a half disc with its centre (the arrow's pivot) at the bottom middle; 0° up, positive angles to the left.
        var dial = Rt("dial", box.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, -70), new Vector2(440, 220), new Vector2(0.5f, 0f));
        // A full disc of 440 centred on the dial's bottom middle, of which the vertical fill keeps
        // the upper half. The visible part is 220 high, exactly the dial's height.
        var face = Img(Rt("face", dial.Transform, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(440, 440)), new Color(0.12f, 0.14f, 0.2f, 1f), InterfaceTextures.Disc, ImageType.Filled);
        face.FillMethod = FillMethod.Vertical;
        face.FillOrigin = 1;
        face.FillAmount = 0.5f;
        // Angles in degrees, From being the lower end. The bands meet without gaps and span 39,
        // 56, 47 and 38 degrees, 180 in all. The table only draws the dial: VictoryUITank is given
        // the arrow and not these angles, so a change here alters the picture alone.
        var bands = new (float From, float To, int Mult, Color Color)[]
        {
            (51f, 90f, 2, Green), (-5f, 51f, 3, Blue), (-52f, -5f, 4, Orange), (-90f, -52f, 5, Red),
        };
        foreach (var (from, to, mult, color) in bands)
        {
            // The middle of the band, turned from degrees into radians for the sine and cosine.
            var mid = (from + to) / 2f * MathF.PI / 180f;
            // With 0 pointing up and positive angles to the left, the direction is (-sin, cos),
            // here at radius 160. Band ×2 has its middle at 70.5°, which gives about (-151, 53),
            // low on the left; band ×5 at -71° gives about (151, 52), low on the right.
            var at = new Vector2(-MathF.Sin(mid), MathF.Cos(mid)) * 160f;
            var chip = Img(Rt("band" + mult, dial.Transform, new Vector2(0.5f, 0f), at, new Vector2(74, 74)), color, InterfaceTextures.Disc);
            LabelAt("label", chip.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(74, 74), "×" + mult.ToString(CultureInfo.InvariantCulture), 30, TextAnchor.MiddleCenter, bold: true);
        }
        // The limits of the bands above, written out a second time; the two lists have to be
        // changed together or the lines will no longer separate the colours.
        foreach (var edge in new[] { 90f, 51f, -5f, -52f, -90f })
        {
            // The pivot at the bottom middle lets the line turn about the dial's centre. Its
            // length of 215 ends just inside the disc's radius of 220.
            var line = Rt("edge", dial.Transform, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(4, 215), new Vector2(0.5f, 0f));
            Img(line, new Color(1f, 1f, 1f, 0.5f));
            // A positive turn about Z tips an upright line to the left, the same sense as the
            // minus sign in the chips' positions.
            line.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, edge * MathF.PI / 180f);
        }
        // Pivoted at its foot like the edge lines, so turning this object swings the arrow over
        // the dial. The tip is its child and turns along; the hub belongs to the dial, stays still
        // and covers the pivot.
        var arrow = Rt("arrowContainer", dial.Transform, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(14, 200), new Vector2(0.5f, 0f));
        Img(arrow, Color.White);
        Img(Rt("tip", arrow.Transform, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(30, 30)), Color.White, InterfaceTextures.Disc);
        Img(Rt("hub", dial.Transform, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(40, 40)), Gold, InterfaceTextures.Disc);
        win.arrowContainer = arrow.GameObject;

        var ads = Btn("adsButton", box.Transform, new Vector2(0.5f, 0f), new Vector2(0, 170), new Vector2(420, 100), Blue, "", 30);
        // Children: 0 caption, 1 amount, 2 advert mark, 3 unavailable mark.
        ads.Transform.GetChild(0).GetComponent<Text>()!.text = "";
        // The emptied label from Btn stays as child 0, which makes this amount child 1, the advert
        // sign 2 and the unavailable mark 3. Removing the label or adding a child between them
        // would shift these indices.
        win.moneyOnAdsButton = LabelAt("moneyOnAdsButton", ads.Transform, new Vector2(0.5f), new Vector2(-20, 0), new Vector2(300, 80), "+0", 44, TextAnchor.MiddleCenter, Gold, bold: true);
        LabelAt("advert", ads.Transform, new Vector2(1f, 0.5f), new Vector2(-50, 0), new Vector2(60, 60), "\u25B6", 40, TextAnchor.MiddleCenter, bold: true);
        var off = Img(Stretch("unavailable", ads.Transform), new Color(0.1f, 0.1f, 0.12f, 0.6f));
        off.GameObject.SetActive(false);
        ads.GameObject.AddComponent<CanvasAdButton>();
        ads.GameObject.AddComponent<AdsCheck>();
        ads.OnClick.AddListener(win.GetMoreMoneyAds);
        win.adsButton = ads.GameObject;
        win.coinStartPointAds = ads.GameObject;
        // The caption comes from VictoryUITank's own constant, so the button and the window's code
        // share one text.
        var enough = Btn("enoughButton", box.Transform, new Vector2(0.5f, 0f), new Vector2(0, 60), new Vector2(300, 70), Grey, VictoryUITank.NoThanks, 30);
        enough.OnClick.AddListener(win.ClaimMoney);
        win.enoughButton = enough.GameObject;
        // Lies exactly over rewardText, so only one of the two should be visible; this one starts
        // hidden.
        win.moneyText = LabelAt("moneyText", reward.Transform, new Vector2(0, 0.5f), new Vector2(170, 0), new Vector2(200, 56), "", 40, TextAnchor.MiddleLeft, Gold, bold: true);
        win.moneyText.GameObject.SetActive(false);
        // The plain claim has the coin beside the reward as its starting point, the advert claim
        // the advert button itself.
        win.coinStartPoint = rewardCoin.GameObject;
        win.coinCollectPoint = moneyEnd?.GameObject;
        // Created last and stretched over the panel, so what is put into it appears above the
        // window.
        win.moneyLayer = Stretch("moneyLayer", panel.Transform).GameObject;
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }

    /// <summary>
    /// Picks the variant in BuildOffer. The choices of component and caption there treat Skins as
    /// the default case, so a new kind would quietly become a skin window until it gets its own
    /// cases.
    /// </summary>
    private enum OfferKind { Tank, Crew, Skins }

    // An offer window: title and level (children 0 and 1), then the item frame (child 2) whose first child is the item area:
    // 0 the preview picture, 1 the name, 2 the level line, 3 the reward, 4 the item's caption, 5 the perk row. The buttons
    // lie below the frame.
    private static GameObject BuildOffer(Transform t, string name, OfferKind kind, Transform? moneyEnd)
    {
        var panel = Stretch(name, t);
        Img(panel, new Color(0.02f, 0.04f, 0.08f, 0.8f), raycast: true);
        panel.GameObject.AddComponent<CanvasGroup>();
        // Held as the base type so that the shared fields are filled once for the three kinds; the
        // switch at the end goes by the concrete type again to hook up the buttons.
        OfferWindow win = kind switch
        {
            OfferKind.Tank => panel.GameObject.AddComponent<WinTank>(),
            OfferKind.Crew => panel.GameObject.AddComponent<WinTankMan>(),
            _ => panel.GameObject.AddComponent<WinTankDecal>(),
        };
        // Must be created before the level text and the frame, which are expected as children 1
        // and 2.
        LabelAt("title", panel.Transform, new Vector2(0.5f, 1f), new Vector2(0, -50), new Vector2(800, 64), "VICTORY!", 54, TextAnchor.MiddleCenter, Gold, bold: true);
        win.levelText = LabelAt("levelText", panel.Transform, new Vector2(0.5f, 1f), new Vector2(0, -102), new Vector2(600, 40), "LEVEL 1", 30, TextAnchor.MiddleCenter, bold: true);
        var frame = Rt("frame", panel.Transform, new Vector2(0.5f), new Vector2(0, 10), new Vector2(900, 430));
        PanelImg(frame, PanelDark);
        var area = Stretch("item", frame.Transform);

        var picture = Rt("preview", area.Transform, new Vector2(0, 0.5f), new Vector2(230, 0), new Vector2(400, 400));
        var raw = picture.GameObject.AddComponent<RawImage>();
        raw.RaycastTarget = true;
        picture.GameObject.AddComponent<PreviewPicture>();
        picture.GameObject.AddComponent<SwipeTankUI>().rotateSpeedIdle = 30f;
        var caption = kind switch { OfferKind.Tank => "NEW TANK", OfferKind.Crew => "NEW CREW", _ => "NEW SKIN" };
        win.newTankText = LabelAt("newTankText", area.Transform, new Vector2(1, 1), new Vector2(-230, -70), new Vector2(440, 50), caption, 38, TextAnchor.MiddleCenter, bold: true);
        win.newTankText2 = LabelAt("newTankText2", area.Transform, new Vector2(1, 1), new Vector2(-230, -120), new Vector2(440, 40), "LEVEL 2", 30, TextAnchor.MiddleCenter, Gold, bold: true);
        win.newTankText2.GameObject.SetActive(false);
        var reward = Rt("reward", area.Transform, new Vector2(1, 0), new Vector2(-230, 80), new Vector2(300, 70));
        PanelImg(reward, new Color(0, 0, 0, 0.35f));
        var rewardCoin = Coin("coin", reward.Transform, new Vector2(0, 0.5f), new Vector2(44, 0), 50);
        win.rewardText = LabelAt("rewardText", reward.Transform, new Vector2(0, 0.5f), new Vector2(180, 0), new Vector2(200, 64), "0", 44, TextAnchor.MiddleLeft, Gold, bold: true);
        LabelAt("itemCaption", area.Transform, new Vector2(1, 1), new Vector2(-230, -165), new Vector2(440, 36), "WATCH AN AD TO GET IT", 22, TextAnchor.MiddleCenter, new Color(0.75f, 0.78f, 0.82f));
        var perks = Rt("perks", area.Transform, new Vector2(1, 0.5f), new Vector2(-230, 0), new Vector2(260, 48));
        // Slots at x 26, 78, 130, 182 and 234 in a row 260 wide; icons of 44 leave gaps of 8.
        for (var i = 0; i < 5; i++)
        {
            var p = Img(Rt("perk" + i, perks.Transform, new Vector2(0, 0.5f), new Vector2(26 + 52 * i, 0), new Vector2(44, 44)), Color.White, PerkSprite(0));
            p.GameObject.AddComponent<Shadow>().EffectDistance = new Vector2(2, -2);
        }
        // Only the crew window fills the perk row.
        perks.GameObject.SetActive(kind == OfferKind.Crew);
        // Added after the counted children, so it becomes child 6 and moves none of them. It is
        // centred on the same point as the preview picture and starts hidden, ready to take the
        // picture's place.
        var bigCoin = Coin("coinOffer", area.Transform, new Vector2(0, 0.5f), new Vector2(230, 0), 220);
        bigCoin.GameObject.SetActive(false);
        win.coin = bigCoin.GameObject;

        var buttons = Rt("buttons", panel.Transform, new Vector2(0.5f, 0f), new Vector2(0, 95), new Vector2(900, 110));
        var get = kind == OfferKind.Crew ? "GET" : "UNLOCK";
        // This button and the upgrade and get buttons share one spot and are hidden below, so the
        // window's code has to show the one that applies.
        win.unlockButton = Btn("unlockButton", buttons.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(380, 100), Blue, get + "  \u25B6 AD", 36);
        // Skins have no upgrade, so the field stays null for them and code that works on the base
        // type must check it.
        win.upgradeButton = kind == OfferKind.Skins ? null : Btn("upgradeButton", buttons.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(380, 100), Orange, "UPGRADE  \u25B6 AD", 36);
        win.getButton = Btn("getButton", buttons.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(380, 100), Green, "GET IT FREE", 36);
        // Hangs on the panel and not in the button row, and stays visible from the start, so the
        // offer can be declined whichever main button is shown.
        win.continueButton = Btn("continueButton", panel.Transform, new Vector2(1f, 0f), new Vector2(-140, 50), new Vector2(220, 60), Grey, "CONTINUE", 26);
        win.upgradeButton?.GameObject.SetActive(false);
        win.unlockButton.GameObject.SetActive(false);
        win.getButton.GameObject.SetActive(false);
        win.moneyStart = rewardCoin.Transform;
        win.moneyEnd = moneyEnd;
        win.continueButton.OnClick.AddListener(win.CloseFillBoxLoseIt);
        switch (win)
        {
            case WinTank tank:
                // The buttons run the same handler, so it must tell the cases apart by itself. The
                // null override holds because upgradeButton is null only for Skins, and that kind
                // never makes a WinTank.
                foreach (var b in new[] { tank.getButton, tank.unlockButton, tank.upgradeButton }) b!.OnClick.AddListener(tank.GetTankFromFillBox);
                break;
            case WinTankMan crew:
                foreach (var b in new[] { crew.unlockButton, crew.upgradeButton }) b!.OnClick.AddListener(crew.GetTankManFromFillBox);
                // Filled in order of perk value, as for MergeUI, so the value serves as the index.
                for (var i = 0; i < 4; i++) crew.perksSprites.Add(PerkSprite(i));
                break;
            case WinTankDecal skins:
                skins.unlockButton!.OnClick.AddListener(skins.GetNewDecal);
                break;
        }
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }
}
