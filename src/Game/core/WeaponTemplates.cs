using System.Text;
using Engine.Core;

namespace Game.Core;

/// <summary>
/// The catalogue of the hero's weapons, looked up by identifier. Read-only at run time: readers keep references to entries.
/// The first live catalogue is kept; it does not persist by itself, so the next scene's catalogue takes over.
/// </summary>
public sealed partial class WeaponTemplates : Behaviour
{
    /// <summary>The live catalogue.</summary>
    public static WeaponTemplates? Instance;

    /// <summary>The entries, catalogue data.</summary>
    public List<Weapon> templates = new();

    private readonly HashSet<TemplateName> _reportedMissing = new();

    protected override void Awake()
    {
        if (Alive(Instance) && Instance != this)
        {
            Destroy(GameObject);
            return;
        }
        Log.Info("初始化WeaponTemplates单例");
        Instance = this;
        Transform.SetParent(null);
        OnAfterDeserialize();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>
    /// The first entry with the identifier. A missing identifier is logged once and answered with the first entry, so a
    /// catalogue gap degrades a weapon instead of breaking the shot; null only when the catalogue is empty.
    /// </summary>
    public Weapon? GetWeaponeTemplate(TemplateName templateName)
    {
        foreach (var w in templates)
            if (w is not null && w.templateName == templateName) return w;
        if (_reportedMissing.Add(templateName))
            Log.Error($"Weapon {templateName} is not in the weapon catalogue; using its first entry");
        return templates.Count > 0 ? templates[0] : null;
    }

    /// <summary>Before serialising: every entry's label follows its identifier.</summary>
    public void OnBeforeSerialize()
    {
        foreach (var w in templates) w?.OnBeforeSerialize();
    }

    /// <summary>After deserialising: every entry's label follows its identifier.</summary>
    public void OnAfterDeserialize()
    {
        foreach (var w in templates) w?.OnAfterDeserialize();
    }

    /// <summary>
    /// The catalogue label of an identifier: a blank before every upper-case letter whose predecessor is neither a blank nor an
    /// upper-case letter. With <paramref name="preserveAcronyms"/> also before an upper-case letter that ends an acronym.
    /// </summary>
    public static string AddSpacesToSentence(string text, bool preserveAcronyms)
    {
        if (string.IsNullOrWhiteSpace(text)) return "";
        var sb = new StringBuilder(text.Length * 2);
        sb.Append(text[0]);
        for (var i = 1; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsUpper(c))
            {
                var prev = text[i - 1];
                if ((prev != ' ' && !char.IsUpper(prev))
                    || (preserveAcronyms && char.IsUpper(prev) && i < text.Length - 1 && !char.IsUpper(text[i + 1])))
                    sb.Append(' ');
            }
            sb.Append(c);
        }
        return sb.ToString();
    }
}
