/*
 * Carries one cross-promotion entry in mutable fields; texts start empty, not null.
 */
namespace Game.Sdk.Channel;

/// <summary>A cross-promotion entry.</summary>
public sealed class CrossInfo
{
    public string type = "";
    public string name = "";
    public string package = "";
    public string pic = "";
    public string desc = "";
    public int weight;
    public bool isInstall;
}
