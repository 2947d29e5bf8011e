using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Sdk.Bridge;
using static Game.Interface.LevelCanvasBuilder;

namespace Game.Sdk.Host;

/// <summary>
/// The host menu's page of channel buttons (developer runs): the record and share buttons, and an interstitial trigger that
/// asks for an interstitial each time the page opens. A persistent canvas above the level canvas.
/// </summary>
public sealed class DesktopHostPage : Behaviour
{
    /// <summary>Sorting order of the page's canvas.</summary>
    public const int SortingOrder = 900;

    /// <summary>Builds the page (open) on its own persistent object.</summary>
    public static DesktopHostPage Create()
    {
        var root = new GameObject("HostPage");
        DontDestroyOnLoad(root);
        root.SetActive(false);
        RectTransform.Of(root);
        root.AddComponent<Canvas>().SortingOrder = SortingOrder;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = ReferenceResolution;
        scaler.MatchWidthOrHeight = 1f;
        var page = root.AddComponent<DesktopHostPage>();

        var box = Rt("window", root.Transform, new Vector2(1, 0.5f), new Vector2(-170, 0), new Vector2(300, 360));
        PanelImg(box, new Color(0.08f, 0.1f, 0.13f, 0.94f), raycast: true);
        LabelAt("title", box.Transform, new Vector2(0.5f, 1f), new Vector2(0, -36), new Vector2(280, 40), "Host page", 26, TextAnchor.MiddleCenter, new Color(1f, 0.8f, 0.2f, 1f), bold: true);

        var recordButton = Btn("Record", box.Transform, new Vector2(0.5f, 1f), new Vector2(0, -110), new Vector2(240, 76), new Color(0.85f, 0.25f, 0.2f, 1f), "录制", 30);
        var record = recordButton.GameObject.AddComponent<Record>();
        record.GameLzText = recordButton.GetComponentInChildren<Text>();
        recordButton.OnClick.AddListener(record.ButtonEvent);

        var shareButton = Btn("Share", box.Transform, new Vector2(0.5f, 1f), new Vector2(0, -200), new Vector2(240, 76), new Color(0.25f, 0.55f, 0.9f, 1f), "分享", 30);
        shareButton.OnClick.AddListener(shareButton.GameObject.AddComponent<Share>().share);

        var inter = new GameObject("InterAds");
        inter.Transform.SetParent(box.Transform, false);
        inter.AddComponent<InterAds>();

        var close = Btn("close", box.Transform, new Vector2(0.5f, 0f), new Vector2(0, 50), new Vector2(200, 64), new Color(0.35f, 0.38f, 0.44f, 1f), "OK", 26);
        close.OnClick.AddListener(() => root.SetActive(false));
        root.SetActive(true);
        return page;
    }
}
