using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Sdk.Bridge;
using static Game.Interface.LevelCanvasBuilder;

namespace Game.Interface;

/// <summary>
/// The level canvas's channel panels: the age badge and age-rating panel in the lobby, the side-bar entry, invitation and
/// reward panels, the revisit entry and reward panel (all closed at start; the bridge opens them), and the banner repeater.
/// </summary>
internal static class ChannelPanelsBuilder
{
    private static readonly Color Dark = new(0.08f, 0.1f, 0.13f, 0.94f);
    private static readonly Color Gold = new(1f, 0.8f, 0.2f, 1f);
    private static readonly Color Green = new(0.3f, 0.75f, 0.35f, 1f);
    private static readonly Color Grey = new(0.35f, 0.38f, 0.44f, 1f);

    /// <summary>Adds the panels under the canvas <paramref name="canvas"/> and the badge and entries under <paramref name="lobby"/>.</summary>
    public static void Build(Transform canvas, Transform lobby)
    {
        canvas.GameObject.AddComponent<CallBanner>();

        // The age badge sits under the coin counter, clear of the lobby's bottom buttons.
        var badge = Btn("AgeBadge", lobby, new Vector2(1, 1), new Vector2(-62, -122), new Vector2(84, 84), new Color(0.2f, 0.62f, 0.3f), "12+", 30);
        var age = badge.GameObject.AddComponent<AgePanel>();
        age.Panel = Modal("AgePanel", canvas, "适龄提示",
            "本游戏适合12岁以上的玩家进入。\n游戏内含有战斗场面，请合理安排游戏时间。", "知道了", age.ClosePanel);
        badge.OnClick.AddListener(age.ShowPanel);

        var sideEntry = Btn("DySideBar", lobby, new Vector2(0, 0.5f), new Vector2(90, 60), new Vector2(150, 80), Grey, "侧边栏", 26);
        sideEntry.OnClick.AddListener(sideEntry.GameObject.AddComponent<DySideBar>().SideBarEvent);
        var revisit = Btn("HuiFang", lobby, new Vector2(0, 0.5f), new Vector2(90, -40), new Vector2(150, 80), Grey, "回访", 26);
        revisit.OnClick.AddListener(revisit.GameObject.AddComponent<HuiFang>().Event);

        var links = canvas.GameObject.AddComponent<ChannelPanels>();
        DySideBarPanel? invite = null;
        links.SideBarPanel = Modal("SideBarPanel", canvas, "侧边栏", "从侧边栏进入游戏，领取丰厚奖励！", "去侧边栏", () => invite?.SideBarEvent());
        invite = links.SideBarPanel.AddComponent<DySideBarPanel>();
        DySideBarRewardPanel? sideReward = null;
        links.SideBarRewardPanel = Modal("SideBarRewardPanel", canvas, "侧边栏奖励", "感谢从侧边栏进入！\n奖励 " + ChannelReward.Coins + " 金币", "领取奖励", () => sideReward?.ButtonEvent());
        sideReward = links.SideBarRewardPanel.AddComponent<DySideBarRewardPanel>();
        HuiFangReward? revisitReward = null;
        links.HuiFangPanel = Modal("HuiFangPanel", canvas, "桌面快捷方式", "从桌面回访游戏成功！\n奖励 " + ChannelReward.Coins + " 金币", "领取", () => revisitReward?.Reward());
        revisitReward = links.HuiFangPanel.AddComponent<HuiFangReward>();
    }

    // A closed full-screen panel that swallows the pointer, with a title, a text and one button.
    private static GameObject Modal(string name, Transform canvas, string title, string text, string button, Action press)
    {
        var layer = Stretch(name, canvas);
        Img(layer, new Color(0, 0, 0, 0.65f), raycast: true);
        var box = Rt("window", layer.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(640, 380));
        PanelImg(box, Dark);
        LabelAt("title", box.Transform, new Vector2(0.5f, 1f), new Vector2(0, -50), new Vector2(600, 60), title, 40, TextAnchor.MiddleCenter, Gold, bold: true);
        var body = LabelAt("text", box.Transform, new Vector2(0.5f), new Vector2(0, 20), new Vector2(580, 140), text, 28, TextAnchor.MiddleCenter);
        body.HorizontalOverflow = HorizontalWrapMode.Wrap;
        Btn("button", box.Transform, new Vector2(0.5f, 0f), new Vector2(0, 70), new Vector2(300, 90), Green, button, 32).OnClick.AddListener(press);
        layer.GameObject.SetActive(false);
        return layer.GameObject;
    }
}
