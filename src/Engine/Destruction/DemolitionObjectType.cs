namespace Engine.Destruction;

/// <summary>What a demolition body stands for.</summary>
public enum DemolitionObjectType
{
    /// <summary>One piece: the object's own mesh and colliders.</summary>
    Mesh,
    /// <summary>
    /// A connected cluster: the child objects with colliders are pieces held together as one body until the cluster is demolished;
    /// demolished pieces leave as dynamic bodies of their own.
    /// </summary>
    ConnectedCluster,
}
