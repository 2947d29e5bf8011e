using System.Collections;
using System.Numerics;
using Engine.Core;

namespace Game.Core;

/// <summary>Warm-up spawner: creates each listed template once at the origin and removes the copies 2 s later.</summary>
public sealed class PreloadTest : Behaviour
{
    /// <summary>The templates to warm up, authored.</summary>
    public List<GameObject> preload = new();
    /// <summary>The warm-up has run.</summary>
    public bool isPreloaded;

    /// <summary>The warm-up has run.</summary>
    public bool IsPreloaded => isPreloaded;

    /// <summary>Runs the warm-up once.</summary>
    public void Init()
    {
        if (isPreloaded) return;
        isPreloaded = true;
        StartCoroutine(Preload());
    }

    private IEnumerator Preload()
    {
        var made = new List<GameObject>();
        foreach (var template in preload)
            if (template is not null) made.Add(Instantiate(template, Vector3.Zero, Quaternion.Identity));
        yield return Wait.Seconds(2f);
        foreach (var go in made)
            if (Alive(go)) Destroy(go);
    }
}
