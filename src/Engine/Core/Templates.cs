namespace Engine.Core;

/// <summary>
/// Object templates: inactive hierarchies built once by content code and cloned with <c>Instantiate</c>.
/// A template's objects never wake; each clone takes the template's authored active flags.
/// </summary>
public static class Templates
{
    /// <summary>
    /// Runs <paramref name="build"/> with waking suspended, then turns the returned root into a template.
    /// Objects and components created inside the builder get no <c>Awake</c> or <c>OnEnable</c>.
    /// </summary>
    public static GameObject Build(Func<GameObject> build)
    {
        var rt = Runtime.Current;
        rt.SuspendActivation();
        GameObject root;
        try
        {
            root = build();
            root.MakeTemplate();
        }
        finally { rt.ResumeActivation(); }
        return root;
    }
}
