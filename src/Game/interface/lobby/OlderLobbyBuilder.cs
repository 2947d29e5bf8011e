/*
 * Assembles a garage screen in code: a canvas panel, a separate 3D stage whose camera draws into a
 * texture shown on that panel, and up to four tank records taken from the catalogue. Build makes
 * the stage first because the panel needs its picture, then wires the buttons to the local
 * function Show, which performs each tank change. The index of the shown tank lives in a variable
 * captured by Show, the arrow handlers and Open, so it survives closing and reopening. The screen
 * starts hidden with its camera off; callers display it through Open on the returned record.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Content;
using Game.Core;
using static Game.Interface.LevelCanvasBuilder;

namespace Game.Interface;

/// <summary>
/// Builds the older lobby screen (nothing in play opens it; a developer run shows it from the developer panel): the tank
/// picture from a turning stage far below the level, the tank number with the selection arrows, the perk row, the three
/// upgrade buttons and the advert button, driven by <see cref="Lobby"/>, <see cref="LobbyPreview"/> and one
/// <see cref="HeroTanks"/> per catalogue tank.
/// </summary>
public static class OlderLobbyBuilder
{
    /// <summary>Where the stage stands, away from the level, the shop, the preview rig and the merge board.</summary>
    public static readonly Vector3 StagePosition = new(0, -400, 0);

    /// <summary>The built screen.</summary>
    public sealed record Screen(GameObject Panel, Lobby Lobby, LobbyPreview Preview, List<HeroTanks> Tanks, Text Number)
    {
        /// <summary>Shows the screen with the current tank on its stage.</summary>
        public Action Open { get; set; } = () => { };
    }

    /// <summary>Builds the screen, hidden, under <paramref name="canvas"/>.</summary>
    public static Screen Build(Transform canvas)
    {
        var panel = Stretch("OlderLobby", canvas);
        Img(panel, new Color(0.12f, 0.15f, 0.2f, 0.97f), raycast: true);
        LabelAt("title", panel.Transform, new Vector2(0.5f, 1f), new Vector2(0, -44), new Vector2(700, 60), "GARAGE", 40, TextAnchor.MiddleCenter, Gold, bold: true);

        var (stage, preview, picture) = BuildStage();
        var view = Rt("tankView", panel.Transform, new Vector2(0.5f), new Vector2(-160, 40), new Vector2(520, 520));
        view.GameObject.AddComponent<RawImage>().Texture = picture;

        // The number gets a box of its own because Lobby moves the parent of tankNumber, not the
        // label; parented straight to the panel, the label would drag the whole panel along.
        // Height 95 equals the value HideAdsButton sets, and ShowAdsButton raises the box to 185.
        var numberBox = Rt("numberBox", panel.Transform, new Vector2(0.5f, 0f), new Vector2(0, 95), new Vector2(300, 60));
        var number = Label("tankNumber", numberBox.Transform, "TANK 1", 30, TextAnchor.MiddleCenter, Color.White, bold: true);
        var left = Btn("leftSelectButton", panel.Transform, new Vector2(0.5f), new Vector2(-470, 40), new Vector2(90, 120), Grey, "<", 48);
        var right = Btn("rightSelectButton", panel.Transform, new Vector2(0.5f), new Vector2(150, 40), new Vector2(90, 120), Grey, ">", 48);

        // The row centres itself about its holder, under the picture.
        var perkHolder = Rt("perkRow", panel.Transform, new Vector2(0.5f, 0f), new Vector2(-160, 180), new Vector2(0, 90));
        // UpdatePerksIcon overwrites this container's local x with -55 per icon, so the position
        // is relative to the holder: two icons give -110, seven give -385. The holder carries the
        // row's place on the panel and stays put.
        var perks = Rt("perkContainer", perkHolder.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(0, 90), new Vector2(0, 0.5f));
        preview.perkContainer = perks;

        var side = new Vector2(0.5f);
        var health = Btn("healthIncrement", panel.Transform, side, new Vector2(400, 170), new Vector2(320, 90), Green, "HEALTH +", 28);
        var damage = Btn("damageIncrement", panel.Transform, side, new Vector2(400, 60), new Vector2(320, 90), Orange, "DAMAGE +", 28);
        var reload = Btn("reloadIncrement", panel.Transform, side, new Vector2(400, -50), new Vector2(320, 90), Blue, "RELOAD +", 28);
        var ads = Btn("adsButton", panel.Transform, side, new Vector2(400, -180), new Vector2(320, 90), new Color(0.6f, 0.2f, 0.7f), "FREE TANK  (AD)", 26);
        var back = Btn("back", panel.Transform, new Vector2(0, 1), new Vector2(110, -50), new Vector2(180, 64), Grey, "BACK", 26);

        var lobby = panel.GameObject.AddComponent<Lobby>();
        lobby.healthIncrement = health;
        lobby.damageIncrement = damage;
        lobby.reloadIncrement = reload;
        lobby.leftSelectButton = left;
        lobby.rightSelectButton = right;
        lobby.adsButton = ads;
        lobby.tankNumber = number;

        var tanks = BuildTanks(stage);
        var screen = new Screen(panel.GameObject, lobby, preview, tanks, number);
        // Shared by the closures below; it changes only in Show, after wrapping, so it stays a
        // valid index into tanks.
        var current = 0;
        void Show(int index, bool toRight)
        {
            // Wraps in both directions; the added count is needed because % keeps the sign in C#.
            // With four tanks, -1 gives (-1 + 4) % 4 = 3 and 4 gives 0. BuildTanks returns at
            // least one record, so the divisor is never zero.
            current = (index % tanks.Count + tanks.Count) % tanks.Count;
            // The arrows come back by themselves 0.3 s later, about when the platform finishes its
            // outward swing.
            lobby.BlockSelectButtons(true);
            // Must precede the instantiation: it destroys whatever hangs below the container,
            // level-up bursts included, and would take the new model with it.
            preview.ClearPlatform();
            if (tanks[current].GameTank is { } model && preview.tankContainer is { } holder)
            {
                var shown = EngineObject.Instantiate(model, holder);
                shown.SetActive(true);
                // The stage camera and light are masked to one layer, so a copy left on its
                // prefab's layers would be missing from the picture.
                foreach (var g in shown.SelfAndDescendants()) g.Layer = holder.GameObject.Layer;
            }
            // This only swings the platform. Its ShowInPreviewTank call has no effect, which is
            // why the model is placed above, before the turn starts.
            preview.SetNewTank(current, toRight);
            preview.UpdatePerksIcon(tanks[current]);
            number.text = "TANK " + (current + 1).ToString(CultureInfo.InvariantCulture);
            // An owned tank disables this button, and Lobby's pulse chain then skips it and ends
            // at the damage button.
            reload.Interactable = !tanks[current].IsOpen;
            if (tanks[current].IsOpen) lobby.HideAdsButton(); else lobby.ShowAdsButton();
        }
        right.OnClick.AddListener(() => Show(current + 1, true));
        left.OnClick.AddListener(() => Show(current - 1, false));
        // A press plays the burst and nothing more; perk counts and prices stay as BuildTanks set
        // them.
        foreach (var b in new[] { health, damage, reload }) b.OnClick.AddListener(preview.ShowLvlUpEffect);
        back.OnClick.AddListener(() => { panel.GameObject.SetActive(false); preview.SetLobbyCameraState(false); });
        panel.GameObject.SetActive(false);
        preview.SetLobbyCameraState(false);
        // Replaces the record's empty default, since the action needs Show. The last sibling is
        // drawn over the others, and the panel is activated before Show starts the timed
        // unblocking of the arrows on it.
        screen.Open = () =>
        {
            panel.Transform.SetAsLastSibling();
            panel.GameObject.SetActive(true);
            preview.SetLobbyCameraState(true);
            Show(current, true);
        };
        return screen;
    }

    /// <summary>
    /// Builds the platform, camera and light under one root and fills in the preview's references,
    /// except perkContainer, which belongs to the canvas and is set by Build.
    /// </summary>
    private static (GameObject Stage, LobbyPreview Preview, RenderTexture Picture) BuildStage()
    {
        ContentLayers.EnsureNamed();
        var layer = ContentLayers.Of(ContentLayers.LobbyPreview);
        var stage = new GameObject("LobbyPreview") { Layer = layer };
        stage.Transform.Position = StagePosition;
        var preview = stage.AddComponent<LobbyPreview>();
        var rotate = Parts.Empty(stage, "rotateContainer", Vector3.Zero);
        Parts.Mesh(rotate, "platform", Parts.Build("platform", new Color(0.3f, 0.32f, 0.36f), b => b.Cylinder(new Vector3(0, -0.1f, 0), 3.2f, 0.2f, 32)),
            ContentMaterials.Lit("Older lobby platform"), Vector3.Zero);
        // Being a child of the turning platform, the holder keeps its own 35° yaw while SetNewTank
        // animates the parent, so a tank at rest still stands at an angle.
        var holder = Parts.Empty(rotate, "tankContainer", Vector3.Zero, MathUtil.Euler(0, 35, 0));
        preview.rotateContainer = rotate.Transform;
        preview.tankContainer = holder.Transform;
        var camGo = Parts.Empty(stage, "lobbyCamera", new Vector3(0, 3.2f, -9f), MathUtil.Euler(16, 0, 0));
        var cam = camGo.AddComponent<Camera>();
        // A mask has one bit per layer, so this camera draws the stage's layer alone; layer 8, for
        // instance, would give 256.
        cam.CullingMask = 1 << layer;
        cam.FieldOfView = 40;
        cam.Depth = -3;
        var picture = new RenderTexture(512, 512) { Name = "Older lobby picture" };
        // With a target texture the camera draws there and not to the display. The texture is
        // square like the 520 by 520 view, so the picture is not stretched.
        cam.TargetTexture = picture;
        cam.BackgroundColor = new Color(0.2f, 0.24f, 0.3f, 1f);
        camGo.AddComponent<Game.World.DisableFog>();
        preview.lobbyCamera = camGo;
        var light = Parts.Empty(stage, "light", new Vector3(0, 5, -5), MathUtil.Euler(40, -30, 0)).AddComponent<Light>();
        light.CullingMask = 1 << layer;
        light.Shadows = false;
        // Runs after the parts exist so that all of them get the layer; objects added later, such
        // as tank models, need it set separately.
        foreach (var g in stage.SelfAndDescendants()) g.Layer = layer;
        return (stage, preview, picture);
    }

    // One tank record per catalogue tank (four at most), each with its own perks.
    private static List<HeroTanks> BuildTanks(GameObject stage)
    {
        var list = new List<HeroTanks>();
        var catalogue = HeroTankTemplate.Instance?.templates ?? new List<HeroTankTemplate.Tanks>();
        // An empty or absent catalogue still yields one record, without a model: Show then leaves
        // the platform bare but updates the number and perks.
        var count = Math.Clamp(catalogue.Count, 1, 4);
        for (var i = 0; i < count; i++)
        {
            var t = Parts.Empty(stage, "tank " + i, Vector3.Zero).AddComponent<HeroTanks>();
            t.id = i;
            t.price = 500 * (i + 1);
            // Only the first tank starts owned, so the advert button appears for the others.
            t.isOpen = i == 0;
            t.isActive = i == 0;
            t.filBoxOnLevel = 5 + 5 * i;
            t.gameTank = i < catalogue.Count ? catalogue[i].tankPrefab : null;
            // Counts become icons, and a zero shows none. From first to fourth tank the rows hold
            // 2, 4, 5 and 7 icons; the fourth (i = 3) has 2 health, 1 shell, 3 damage and 3 / 2 =
            // 1 reload.
            t.tankPerks =
            [
                new("armour", HeroTanks.Perks.Health, 1 + i % 2),
                new("shells", HeroTanks.Perks.Bullet, 1),
                new("gun", HeroTanks.Perks.Damage, i),
                new("loader", HeroTanks.Perks.Reload, i / 2),
            ];
            list.Add(t);
        }
        return list;
    }
}
