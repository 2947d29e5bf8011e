using Engine.Core;
using Game.Core;
using Game.Interface;

namespace Game.Tests.Interface;

/// <summary>
/// A won level scene with the real catalogue: the merge scope's content on a record of the given level, the win state set
/// and the win window shown; analytics are kept with their parameters.
/// </summary>
internal sealed class WinOfferScope : IDisposable
{
    public WinOfferScope(int level, Action<MainValues>? setup = null, bool show = true)
    {
        M = new MergeScope(level, setup, coins: 100);
        GameManager.EventSent = (name, p) =>
        {
            S.Events.Add(name);
            Sent.Add((name, p));
        };
        if (show) Show();
    }

    public MergeScope M { get; }
    public InterfaceScope S => M.S;
    public MainValues Mv => S.Mv;
    public List<(string Name, Dictionary<string, object> Data)> Sent { get; } = new();
    /// <summary>The reward of the won level (read when the window is shown).</summary>
    public int Reward { get; private set; }

    public void Show()
    {
        Reward = S.Manager.GetRewardAmountForLevel();
        S.Ui.MergeScreen?.GameObject.SetActive(false);
        GameManager.gameState = GameManager.GameState.Win;
        S.Ui.UpdateUIForGameState();
        S.Runner.Step();
    }

    public T Window<T>() where T : Behaviour => EngineObject.FindObjectsOfType<T>().Single(w => w.GameObject.ActiveInHierarchy);

    /// <summary>Steps until the level change has run and a little more.</summary>
    public void Finish() => S.Runner.StepSeconds(2f);

    public int Advances => S.Mv.globalLevel;

    public Dictionary<string, object> Last(string name) => Sent.Last(e => e.Name == name).Data;

    public void Dispose() => M.Dispose();
}
