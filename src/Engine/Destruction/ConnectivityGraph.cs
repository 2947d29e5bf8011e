using Engine.Core;

namespace Engine.Destruction;

/// <summary>
/// Which pre-broken pieces hold which: pieces whose world bounds overlap within <see cref="Tolerance"/> are neighbours.
/// Anchors (unyielding or static pieces) and grounded pieces carry the rest; a piece that no chain of standing neighbours links to an
/// anchor or to the ground is unsupported and falls. Plain data: node ids are handed out by <see cref="Add"/> and never reused.
/// </summary>
public sealed class ConnectivityGraph
{
    private readonly List<Node> _nodes = new();
    private readonly HashSet<int> _unclassified = new();
    private int[] _mark = Array.Empty<int>();
    private int _pass;

    private sealed class Node
    {
        public Bounds Bounds;
        public bool Anchor;
        public bool Grounded;
        public bool Standing = true;
        public readonly List<int> Neighbours = new();
    }

    /// <summary>Creates an empty graph.</summary>
    /// <param name="tolerance">How far apart two pieces' bounds may be and still touch, metres.</param>
    public ConnectivityGraph(float tolerance = 0.05f) => Tolerance = MathF.Max(0f, tolerance);

    /// <summary>Gap still counted as touching, metres; also the height band above a group's lowest point that counts as ground.</summary>
    public float Tolerance { get; }

    /// <summary>Every node ever added (standing or not).</summary>
    public int Count => _nodes.Count;

    /// <summary>
    /// Adds a standing piece and links it to every standing piece it touches. <paramref name="anchor"/>: it never falls and holds its
    /// neighbours; <paramref name="grounded"/>: it rests on the ground (also worked out by <see cref="ClassifyGround"/>).
    /// </summary>
    public int Add(Bounds worldBounds, bool anchor = false, bool grounded = false)
    {
        var id = _nodes.Count;
        var node = new Node { Bounds = worldBounds, Anchor = anchor, Grounded = grounded };
        var grown = worldBounds;
        grown.Extents += new System.Numerics.Vector3(Tolerance);
        for (var i = 0; i < _nodes.Count; i++)
        {
            var other = _nodes[i];
            if (!other.Standing || !grown.Intersects(other.Bounds)) continue;
            node.Neighbours.Add(i);
            other.Neighbours.Add(id);
        }
        _nodes.Add(node);
        _unclassified.Add(id);
        return id;
    }

    /// <summary>
    /// Marks as grounded the pieces added since the last call that lie within <see cref="Tolerance"/> of the lowest point of their
    /// connected group: the bottom row of a building stands on the ground wherever the building stands. Groups that hold an anchor
    /// are left to their anchors, and a piece alone is its own ground.
    /// </summary>
    public void ClassifyGround()
    {
        if (_unclassified.Count == 0) return;
        Reset();
        foreach (var start in _unclassified)
        {
            if (_mark[start] == _pass || !_nodes[start].Standing) continue;
            var group = Flood(start);
            // A group held by anchors is carried by them alone: what hangs below an unyielding beam is no foundation.
            if (group.Exists(i => _nodes[i].Anchor)) continue;
            var lowest = float.MaxValue;
            foreach (var i in group) lowest = MathF.Min(lowest, _nodes[i].Bounds.Min.Y);
            foreach (var i in group)
                if (_nodes[i].Bounds.Min.Y <= lowest + Tolerance && _unclassified.Contains(i)) _nodes[i].Grounded = true;
        }
        _unclassified.Clear();
    }

    /// <summary>Takes a piece out (it fell, broke or was removed); it no longer holds anything.</summary>
    public void Remove(int id)
    {
        if ((uint)id >= (uint)_nodes.Count) return;
        _nodes[id].Standing = false;
    }

    /// <summary>True while the piece stands.</summary>
    public bool IsStanding(int id) => (uint)id < (uint)_nodes.Count && _nodes[id].Standing;

    /// <summary>True when the piece is an anchor.</summary>
    public bool IsAnchor(int id) => (uint)id < (uint)_nodes.Count && _nodes[id].Anchor;

    /// <summary>True when the piece rests on the ground.</summary>
    public bool IsGrounded(int id) => (uint)id < (uint)_nodes.Count && _nodes[id].Grounded;

    /// <summary>The standing neighbours of a piece.</summary>
    public IEnumerable<int> Neighbours(int id)
    {
        if ((uint)id >= (uint)_nodes.Count) yield break;
        foreach (var n in _nodes[id].Neighbours)
            if (_nodes[n].Standing) yield return n;
    }

    /// <summary>Standing pieces that no chain of standing neighbours links to an anchor or a grounded piece, in id order.</summary>
    public List<int> Unsupported()
    {
        Reset();
        var queue = new Queue<int>();
        for (var i = 0; i < _nodes.Count; i++)
        {
            var n = _nodes[i];
            if (!n.Standing || !(n.Anchor || n.Grounded)) continue;
            _mark[i] = _pass;
            queue.Enqueue(i);
        }
        Spread(queue, null);
        var result = new List<int>();
        for (var i = 0; i < _nodes.Count; i++)
            if (_nodes[i].Standing && _mark[i] != _pass) result.Add(i);
        return result;
    }

    private List<int> Flood(int start)
    {
        var group = new List<int>();
        var queue = new Queue<int>();
        _mark[start] = _pass;
        queue.Enqueue(start);
        Spread(queue, group);
        return group;
    }

    private void Spread(Queue<int> queue, List<int>? visited)
    {
        while (queue.Count > 0)
        {
            var i = queue.Dequeue();
            visited?.Add(i);
            foreach (var n in _nodes[i].Neighbours)
            {
                if (_mark[n] == _pass || !_nodes[n].Standing) continue;
                _mark[n] = _pass;
                queue.Enqueue(n);
            }
        }
    }

    private void Reset()
    {
        if (_mark.Length < _nodes.Count) _mark = new int[Math.Max(_nodes.Count, _mark.Length * 2)];
        _pass++;
    }
}
