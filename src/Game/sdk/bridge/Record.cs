using Engine.Core;
using Engine.UI;

namespace Game.Sdk.Bridge;

/// <summary>The record button: its label toggles between "录制" (stopped) and "停止" (running); no recording is made.</summary>
public sealed class Record : Behaviour
{
    /// <summary>The button's label.</summary>
    public Text? GameLzText;
    /// <summary>True while the recording is shown as running.</summary>
    public bool isLzBool;

    /// <inheritdoc/>
    protected override void Start() => GameObject.SetActive(true);

    /// <summary>Toggles the shown state and its label.</summary>
    public void ButtonEvent()
    {
        if (isLzBool)
        {
            Log.Info("停止录制");
            if (GameLzText is not null) GameLzText.text = "录制";
        }
        else
        {
            Log.Info("开始录制");
            if (GameLzText is not null) GameLzText.text = "停止";
        }
        isLzBool = !isLzBool;
    }
}
