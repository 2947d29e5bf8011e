using Engine.Core;

namespace Game.World;

/// <summary>
/// One node of the triangle octree over a fixed box. A node built with generation count g gets 8 children, and each child
/// builds its own while the count passed to it is at least 1: a count of 3 gives four levels below the root. A triangle is
/// filed at the deepest node that holds all three corners (first in child order), or at the root.
/// </summary>
public sealed class ZetOctree
{
    /// <summary>The 8 children, or none for a leaf.</summary>
    public List<ZetOctree> m_children = new();
    /// <summary>The parent node (none for the root).</summary>
    public ZetOctree? parent;
    /// <summary>The node's box, world space.</summary>
    public Bounds bounds;
    /// <summary>Triangles filed at this node.</summary>
    public List<Triangle> triangles = new();

    /// <summary>Builds the node and its descendants over <paramref name="box"/> with generation count <paramref name="generations"/>.</summary>
    public ZetOctree(Bounds box, int generations, ZetOctree? parentNode = null)
    {
        bounds = box;
        parent = parentNode;
        if (generations < 0) return;
        var c = box.Center;
        var e = box.Extents;
        var size = e;
        // Child order: +x before −x, then +y before −y, then +z before −z.
        foreach (var sx in new[] { 1f, -1f })
        foreach (var sy in new[] { 1f, -1f })
        foreach (var sz in new[] { 1f, -1f })
        {
            var center = c + new System.Numerics.Vector3(sx * e.X / 2, sy * e.Y / 2, sz * e.Z / 2);
            m_children.Add(new ZetOctree(new Bounds(center, size), generations - 1, this));
        }
    }

    /// <summary>The node where <paramref name="triangle"/> belongs, starting here with this node as its own parent.</summary>
    public ZetOctree IndexTriangle(Triangle triangle) => IndexTriangle(this, triangle);

    /// <summary>
    /// The node where <paramref name="triangle"/> belongs below this one: <paramref name="parentNode"/> when this box does not
    /// hold all three corners, else the first child's answer that is not the child itself, else this node.
    /// </summary>
    public ZetOctree IndexTriangle(ZetOctree parentNode, Triangle triangle)
    {
        if (!bounds.Contains(triangle.pt0) || !bounds.Contains(triangle.pt1) || !bounds.Contains(triangle.pt2)) return parentNode;
        foreach (var child in m_children)
        {
            var n = child.IndexTriangle(this, triangle);
            if (!ReferenceEquals(n, this)) return n;
        }
        return this;
    }

    /// <summary>Files the triangle at this node; always true.</summary>
    public bool AddTriangle(Triangle t)
    {
        triangles.Add(t);
        return true;
    }

    /// <summary>True when the triangle is filed at this node.</summary>
    public bool ContainsTriangle(Triangle triangle) => triangles.Contains(triangle);

    /// <summary>Empties this node's triangles and children.</summary>
    public void Clear()
    {
        triangles.Clear();
        m_children.Clear();
    }

    /// <summary>Clears the subtree depth first; returns the number of nodes cleared.</summary>
    public static int ClearOctree(ZetOctree node)
    {
        var n = 0;
        foreach (var c in node.m_children) n += ClearOctree(c);
        node.Clear();
        return n + 1;
    }
}
