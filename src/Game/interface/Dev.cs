using System.Globalization;
using Engine.Core;
using Engine.UI;

namespace Game.Interface;

/// <summary>
/// The shake-strength controls of the developer panel: a text field and a slider that set the camera shake factor and
/// keep each other in step. An entry that does not parse is ignored.
/// </summary>
public sealed class Dev : Behaviour
{
    /// <summary>The typed shake factor.</summary>
    public InputField? shakePowerField;
    /// <summary>The shake factor slider.</summary>
    public Slider? shakePowerSlider;

    /// <summary>The field was edited: the factor and the slider follow when the text is a number.</summary>
    public void ShakePowerChange()
    {
        if (shakePowerField is null) return;
        if (!float.TryParse(shakePowerField.Text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v))
        {
            Log.Info($"Dev: the shake power \"{shakePowerField.Text}\" is not a number; ignored");
            return;
        }
        if (CombatLink.Current is { } c) c.MainShakePower = v;
        shakePowerSlider?.SetValueWithoutNotify(v);
    }

    /// <summary>The slider moved: the factor and the field follow.</summary>
    public void ShakePowerChangeSlider()
    {
        if (shakePowerSlider is null) return;
        var v = shakePowerSlider.Value;
        if (CombatLink.Current is { } c) c.MainShakePower = v;
        if (shakePowerField is not null) shakePowerField.Text = v.ToString("0.##", CultureInfo.InvariantCulture);
    }
}
