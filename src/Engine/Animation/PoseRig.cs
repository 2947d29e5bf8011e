/*
 * Turns the clips playing on one object hierarchy into a single pose and writes it to the
 * transforms and component members. Bind resolves a clip's tracks to channels, and clips that
 * animate the same property share one channel, which is where their values meet. For each pose the
 * caller runs BeginLayer, Accumulate for each playing clip and EndLayer, repeats that for further
 * layers, then calls Write once. The first EndLayer of a pose must pass first = true, because it
 * sets the base that later layers blend over, so clips have to be bound before it. Animation
 * events take a separate path through Dispatch, which finds methods by reflection and caches them.
 */
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using Engine.Core;

namespace Engine.Animation;

/// <summary>
/// The animated properties of one object hierarchy: clip tracks bound to channels, weighted accumulation of the playing
/// clips (layer by layer) and the write-back, plus event dispatch by method name. Shared by the animator and the clip player.
/// A channel that stops being animated gets the value it had when first bound, once; after that code may move it freely.
/// </summary>
internal sealed class PoseRig
{
    /// <summary>
    /// One animated property of one target. The Rest values are captured when the channel is made,
    /// the Acc values are weighted sums for the layer being sampled, and the Cur values hold the
    /// pose built up over the layers until Write applies it.
    /// </summary>
    internal sealed class Channel
    {
        public required Transform Target;
        public required TrackKind Kind;
        public Action<float>? FloatSet;
        public Vector3 RestV;
        public Quaternion RestQ;
        public float RestF;
        /// <summary>
        /// False when the member has no getter (a custom writer, a write-only property) or when
        /// reading it threw. Blending then uses the clips' values alone.
        /// </summary>
        public bool HasRestF;
        public bool RestActive;

        public Vector3 AccV;
        public Quaternion AccQ;
        public float AccF;
        public float Weight;
        /// <summary>
        /// Highest clip weight seen in this layer for an on/off track. ActiveValue belongs to the
        /// clip that had it.
        /// </summary>
        public float ActiveBest;
        public bool ActiveValue;

        public Vector3 CurV;
        public Quaternion CurQ;
        public float CurF;
        public bool CurActive;
        /// <summary>
        /// True when some layer contributed to the channel in the current pose.
        /// </summary>
        public bool Touched;
        /// <summary>
        /// Remembers that the previous Write drove this channel, which is how Write notices that
        /// animation has just ended and restores the rest value a single time.
        /// </summary>
        public bool WasAnimated;
        public bool IsRootPosition;
        public bool IsRootRotation;
        /// <summary>
        /// Last frame in which Write handled the channel, even if the value was already right and
        /// the assignment was skipped.
        /// </summary>
        public int WrittenFrame = -1;
    }

    /// <summary>
    /// A clip resolved against this hierarchy. The root tracks are also kept apart, so that a
    /// caller can feed them to Displacement and Turn. Version is the clip's version at binding time
    /// and tells Bind when the pairs are stale.
    /// </summary>
    internal sealed class Binding
    {
        public required AnimationClip Clip;
        public required (ClipTrack track, Channel channel)[] Pairs;
        public ClipTrack? RootPosition;
        public ClipTrack? RootRotation;
        public int Version;
    }

    /// <summary>
    /// Shared by all rigs and keyed by component type and function name; an empty array is cached
    /// too, so a failed lookup is not repeated. Kind 0 takes no argument, 1 takes the
    /// AnimationEvent, 2 takes one parameter of another type.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), (MethodInfo method, int kind)[]> Receivers = new();

    private readonly Transform _root;
    private readonly Dictionary<(Transform, TrackKind, string?, Type?), Channel> _channels = new();
    private readonly List<Channel> _list = new();
    private readonly Dictionary<AnimationClip, Binding> _bindings = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<string> _warned = new();

    public PoseRig(Transform root) { _root = root; }

    /// <summary>When set, the root's position and rotation tracks move the object by their change instead of being written.</summary>
    public bool RootMotion;

    /// <summary>
    /// Returns the cached binding while the clip's version is unchanged. A track whose child or
    /// member is missing is left out, and is looked for again only when the version changes.
    /// Rebinding reuses existing channels, so their rest values stay those of the first binding and
    /// do not pick up an animated pose.
    /// </summary>
    public Binding Bind(AnimationClip clip)
    {
        if (_bindings.TryGetValue(clip, out var b) && b.Version == clip._version) return b;
        var pairs = new List<(ClipTrack, Channel)>();
        ClipTrack? rootPos = null, rootRot = null;
        foreach (var track in clip._tracks)
        {
            var target = track.Path.Length == 0 ? _root : _root.Find(track.Path);
            if (target is null)
            {
                WarnOnce($"path:{clip.Name}:{track.Path}", $"Clip \"{clip.Name}\" animates the missing child \"{track.Path}\" of \"{_root.Name}\"");
                continue;
            }
            var key = (target, track.Kind, track.Member, track.ComponentType);
            if (!_channels.TryGetValue(key, out var ch))
            {
                ch = MakeChannel(target, track, clip);
                if (ch is null) continue;
                _channels[key] = ch;
                _list.Add(ch);
            }
            if (ch.IsRootPosition) rootPos = track;
            if (ch.IsRootRotation) rootRot = track;
            pairs.Add((track, ch));
        }
        // Looking the event receivers up now keeps the reflection cost out of the frame in which the first event fires.
        foreach (var e in clip._events)
            foreach (var c in _root.GameObject.Components)
                if (c is not Transform) Receivers.GetOrAdd((c.GetType(), e.FunctionName), static k => FindReceivers(k.Item1, k.Item2));
        b = new Binding { Clip = clip, Pairs = pairs.ToArray(), RootPosition = rootPos, RootRotation = rootRot, Version = clip._version };
        _bindings[clip] = b;
        return b;
    }

    private Channel? MakeChannel(Transform target, ClipTrack track, AnimationClip clip)
    {
        var ch = new Channel { Target = target, Kind = track.Kind };
        switch (track.Kind)
        {
            case TrackKind.Position:
                ch.RestV = target.LocalPosition;
                ch.IsRootPosition = target == _root;
                break;
            case TrackKind.Rotation:
                ch.RestQ = target.LocalRotation;
                ch.IsRootRotation = target == _root;
                break;
            case TrackKind.Scale: ch.RestV = target.LocalScale; break;
            case TrackKind.Active: ch.RestActive = target.GameObject.ActiveSelf; break;
            case TrackKind.Float:
                var bound = track.BindFloat(target);
                if (bound is null)
                {
                    WarnOnce($"member:{clip.Name}:{track.Path}:{track.Member}",
                        $"Clip \"{clip.Name}\" animates the missing member \"{track.ComponentType?.Name}.{track.Member}\" on \"{target.Name}\"");
                    return null;
                }
                ch.FloatSet = bound.Value.set;
                if (bound.Value.get is { } g)
                {
                    // Reading a property can run code that throws. The channel is still usable
                    // then, just without a rest value.
                    try { ch.RestF = g(); ch.HasRestF = true; } catch (Exception e) { Log.Exception(e, "Animated member"); }
                }
                break;
        }
        return ch;
    }

    /// <summary>Clears the accumulators before a layer is sampled.</summary>
    public void BeginLayer()
    {
        foreach (var ch in _list)
        {
            ch.AccV = Vector3.Zero;
            // The default quaternion is all zeros, not the identity, so it adds nothing to the
            // sum.
            ch.AccQ = default;
            ch.AccF = 0f;
            ch.Weight = 0f;
            // Below any weight that Accumulate lets through, and below any rest share, so a layer
            // without clips never decides the active flag.
            ch.ActiveBest = -1f;
        }
    }

    /// <summary>Adds one clip at <paramref name="time"/> seconds with <paramref name="weight"/> to the current layer.</summary>
    public void Accumulate(Binding b, float time, float weight)
    {
        if (weight <= 0f) return;
        foreach (var (track, ch) in b.Pairs)
        {
            if (!ch.Target.Exists) continue;
            // With root motion on, root tracks gather no weight here, so the pose leaves the
            // object's own position and rotation alone.
            if ((ch.IsRootPosition || ch.IsRootRotation) && RootMotion) continue;
            switch (ch.Kind)
            {
                case TrackKind.Position:
                case TrackKind.Scale:
                    ch.AccV += track.Evaluate3(time) * weight;
                    break;
                case TrackKind.Rotation:
                    var q = track.EvaluateRotation(time);
                    // q and -q are the same rotation, but their components would cancel: adding
                    // both at weight 0.5 gives zero. Flipping the sign keeps the sum on one side.
                    if (ch.Weight > 0f && Quaternion.Dot(ch.AccQ, q) < 0f) q = -q;
                    ch.AccQ = ch.Weight > 0f ? ch.AccQ + q * weight : q * weight;
                    break;
                case TrackKind.Active:
                    // On/off values cannot be averaged, so the heaviest clip decides. On equal
                    // weights the clip accumulated first wins.
                    if (weight > ch.ActiveBest) { ch.ActiveBest = weight; ch.ActiveValue = track.Evaluate1(time) > 0.5f; }
                    break;
                case TrackKind.Float:
                    ch.AccF += track.Evaluate1(time) * weight;
                    break;
            }
            ch.Weight += weight;
        }
    }

    /// <summary>Folds the current layer into the pose: the first layer fills from the rest values, later ones blend over it.</summary>
    public void EndLayer(bool first, float layerWeight)
    {
        foreach (var ch in _list)
        {
            var w = ch.Weight;
            if (first)
            {
                // The first layer ignores layerWeight. Channels without weight are resolved too,
                // so a later layer that animates them blends from the rest value.
                ch.Touched = w > 0f;
                ResolveBase(ch, w);
                continue;
            }
            if (w <= 0f || layerWeight <= 0f) continue;
            // Dividing by w gives the clips' average, while w also limits how strongly the layer
            // shows. Example: values 4 and 8 at weight 0.25 each sum to 3, w is 0.5 and the
            // average 6; with layerWeight 0.8, f is 0.4, so a float at 1 becomes 1 + 5 * 0.4 = 3.
            var f = Math.Clamp(layerWeight * Math.Min(w, 1f), 0f, 1f);
            var inv = 1f / w;
            switch (ch.Kind)
            {
                case TrackKind.Position:
                case TrackKind.Scale:
                    ch.CurV = MathUtil.LerpUnclamped(ch.CurV, ch.AccV * inv, f);
                    break;
                case TrackKind.Rotation:
                    ch.CurQ = Quaternion.Slerp(ch.CurQ, MathUtil.SafeNormalize(ch.AccQ), f);
                    break;
                case TrackKind.Active:
                    // A flag switches only when the layer has at least half the say; below that
                    // the lower layers' value stands.
                    if (f >= 0.5f) ch.CurActive = ch.ActiveValue;
                    break;
                case TrackKind.Float:
                    ch.CurF += (ch.AccF * inv - ch.CurF) * f;
                    break;
            }
            ch.Touched = true;
        }
    }

    /// <summary>
    /// Fills weight missing from 1 with the rest value and averages when the weights exceed 1.
    /// Example: value 8 at weight 0.25 over a rest of 4 gives 2 + 4 * 0.75 = 5; values 2 and 6 at
    /// 0.75 each sum to 6, and 6 / 1.5 = 4.
    /// </summary>
    private static void ResolveBase(Channel ch, float w)
    {
        var rest = Math.Max(0f, 1f - w);
        switch (ch.Kind)
        {
            case TrackKind.Position:
            case TrackKind.Scale:
                ch.CurV = w >= 1f ? ch.AccV / w : ch.AccV + ch.RestV * rest;
                break;
            case TrackKind.Rotation:
                if (w <= 0f) ch.CurQ = ch.RestQ;
                else if (w >= 1f) ch.CurQ = MathUtil.SafeNormalize(ch.AccQ);
                else
                {
                    var r = ch.RestQ;
                    if (Quaternion.Dot(ch.AccQ, r) < 0f) r = -r;
                    ch.CurQ = MathUtil.SafeNormalize(ch.AccQ + r * rest);
                }
                break;
            case TrackKind.Active:
                // The rest state competes with the share the clips leave over. One clip at 0.5
                // wins the tie, but two clips at 0.3 each lose to a rest share of 0.4.
                ch.CurActive = ch.ActiveBest >= rest ? ch.ActiveValue : ch.RestActive;
                break;
            case TrackKind.Float:
                // Without a rest value the last computed float is kept.
                if (w <= 0f) { if (ch.HasRestF) ch.CurF = ch.RestF; }
                else if (w >= 1f || !ch.HasRestF) ch.CurF = ch.AccF / w;
                else ch.CurF = ch.AccF + ch.RestF * rest;
                break;
        }
    }

    /// <summary>Writes the pose; channels that just stopped being animated get their rest value once.</summary>
    public void Write(int frame)
    {
        foreach (var ch in _list)
        {
            if (!ch.Target.Exists) continue;
            if (!ch.Touched)
            {
                // Neither animated now nor in the previous Write, so the property belongs to other
                // code and is not touched.
                if (!ch.WasAnimated) continue;
                ch.WasAnimated = false;
                // Under root motion the object has travelled, and writing the rest value would
                // pull it back to where it was when bound.
                if ((ch.IsRootPosition || ch.IsRootRotation) && RootMotion) continue;
                ResolveBase(ch, 0f);
            }
            else ch.WasAnimated = true;
            var t = ch.Target;
            switch (ch.Kind)
            {
                // Unchanged values are not written: each write marks the whole subtree for a matrix refresh.
                case TrackKind.Position: if (t.LocalPosition != ch.CurV) t.LocalPosition = ch.CurV; break;
                case TrackKind.Rotation: if (t.LocalRotation != ch.CurQ) t.LocalRotation = ch.CurQ; break;
                case TrackKind.Scale: if (t.LocalScale != ch.CurV) t.LocalScale = ch.CurV; break;
                case TrackKind.Active: if (t.GameObject.ActiveSelf != ch.CurActive) t.GameObject.SetActive(ch.CurActive); break;
                case TrackKind.Float:
                    // Floats are set on each Write without a comparison. A setter that throws is
                    // logged, so the remaining channels are still written.
                    try { ch.FloatSet!(ch.CurF); }
                    catch (Exception e) { Log.Exception(e, "Animated member"); }
                    break;
            }
            ch.WrittenFrame = frame;
        }
    }

    /// <summary>True when the rotation of <paramref name="t"/> was written by the pose in frame <paramref name="frame"/>.</summary>
    public bool RotationWritten(Transform t, int frame)
    {
        // The first rotation channel found for the transform gives the answer. A transform without
        // one counts as not written.
        foreach (var ch in _list)
            if (ch.Kind == TrackKind.Rotation && ch.Target == t) return ch.WrittenFrame == frame;
        return false;
    }

    /// <summary>Puts every bound channel back on its rest value and forgets the bindings (a fresh start).</summary>
    public void Reset()
    {
        foreach (var ch in _list)
        {
            // Destroyed targets and channels the pose is not driving are skipped, so values set by
            // other code stay.
            if (!ch.Target.Exists || !ch.WasAnimated) continue;
            ch.Touched = false;
            ResolveBase(ch, 0f);
            if ((ch.IsRootPosition || ch.IsRootRotation) && RootMotion) continue;
            switch (ch.Kind)
            {
                case TrackKind.Position: ch.Target.LocalPosition = ch.CurV; break;
                case TrackKind.Rotation: ch.Target.LocalRotation = ch.CurQ; break;
                case TrackKind.Scale: ch.Target.LocalScale = ch.CurV; break;
            }
            ch.WasAnimated = false;
        }
    }

    /// <summary>The change of a root position track from <paramref name="t0"/> to <paramref name="t1"/> seconds, loops unrolled.</summary>
    public static Vector3 Displacement(ClipTrack track, float length, bool loop, double t0, double t1)
        => Unrolled(track, length, loop, t1) - Unrolled(track, length, loop, t0);

    /// <summary>
    /// Adds the track's net movement per pass for each completed pass, so looping does not jump
    /// back. Example: a straight track from 0 to 3 over 2 seconds at t = 5 has k = 2 and local = 1,
    /// giving 1.5 + 3 * 2 = 7.5.
    /// </summary>
    private static Vector3 Unrolled(ClipTrack track, float length, bool loop, double t)
    {
        if (length <= 0f) return track.Evaluate3(0f);
        if (!loop) return track.Evaluate3((float)Math.Clamp(t, 0, length));
        // Floor, not truncation, keeps local within the clip for negative times: t = -0.5 with
        // length 2 gives k = -1 and local = 1.5.
        var k = Math.Floor(t / length);
        var local = (float)(t - k * length);
        var perLoop = track.Evaluate3(length) - track.Evaluate3(0f);
        return track.Evaluate3(local) + perLoop * (float)k;
    }

    /// <summary>The turn of a root rotation track from <paramref name="t0"/> to <paramref name="t1"/> seconds (one wrap at most).</summary>
    public static Quaternion Turn(ClipTrack track, float length, bool loop, double t0, double t1)
    {
        if (length <= 0f) return Quaternion.Identity;
        if (!loop) return Quaternion.Inverse(track.EvaluateRotation((float)Math.Clamp(t0, 0, length))) * track.EvaluateRotation((float)Math.Clamp(t1, 0, length));
        var k0 = Math.Floor(t0 / length);
        var k1 = Math.Floor(t1 / length);
        var a = track.EvaluateRotation((float)(t0 - k0 * length));
        var b = track.EvaluateRotation((float)(t1 - k1 * length));
        // Within one pass the turn is the rotation that takes a to b.
        if (k0 == k1) return Quaternion.Inverse(a) * b;
        var end = track.EvaluateRotation(length);
        var start = track.EvaluateRotation(0f);
        // Across a wrap the turn goes from a to the clip's end, then from its start to b, or the
        // reverse when playing backwards. Example: a straight turn from 0 to 90 degrees over 1
        // second, from 0.75 to 1.25, gives 22.5 + 22.5 = 45 degrees, where a to b directly would
        // give -45. Whole passes in between are not added.
        return t1 > t0
            ? Quaternion.Inverse(a) * end * Quaternion.Inverse(start) * b
            : Quaternion.Inverse(a) * start * Quaternion.Inverse(end) * b;
    }

    /// <summary>
    /// Calls <paramref name="e"/> on every component of the animated object with a matching method; returns false when none has it.
    /// </summary>
    public bool Dispatch(AnimationEvent e)
    {
        var clipName = e.Clip?.Name ?? "";
        var found = false;
        // Handlers may add or remove components, so the loop runs over a copy. Exists is then
        // checked for each one, since an earlier handler may have destroyed it.
        foreach (var c in _root.GameObject.Components.ToArray())
        {
            if (!c.Exists || c is Transform) continue;
            foreach (var (m, kind) in Receivers.GetOrAdd((c.GetType(), e.FunctionName), static k => FindReceivers(k.Item1, k.Item2)))
            {
                object?[]? args;
                switch (kind)
                {
                    case 0: args = null; break;
                    case 1: args = [e]; break;
                    default:
                        var pt = m.GetParameters()[0].ParameterType;
                        // A missing parameter becomes the type's default, for example 0 for an
                        // int, or null for a reference type.
                        if (e.Parameter is null) args = [pt.IsValueType ? Activator.CreateInstance(pt) : null];
                        else if (pt.IsInstanceOfType(e.Parameter)) args = [e.Parameter];
                        else
                        {
                            // The invariant culture makes text such as "1.5" convert the same on
                            // every machine. If conversion fails, the next matching overload is
                            // tried.
                            try { args = [Convert.ChangeType(e.Parameter, pt, System.Globalization.CultureInfo.InvariantCulture)]; }
                            catch (Exception) { continue; }
                        }
                        break;
                }
                // Set before the call, so a handler that throws still counts as a receiver and
                // only its exception is logged.
                found = true;
                try { m.Invoke(c, args); }
                catch (TargetInvocationException tie) { Log.Exception(tie.InnerException ?? tie, $"Animation event {e.FunctionName} on \"{c.Name}\""); }
                catch (Exception ex) { Log.Exception(ex, $"Animation event {e.FunctionName} on \"{c.Name}\""); }
                // At most one overload is called per component.
                break;
            }
        }
        if (!found) WarnOnce($"event:{clipName}:{e.FunctionName}", $"AnimationEvent '{e.FunctionName}' on animation '{clipName}' has no receiver on \"{_root.Name}\"");
        return found;
    }

    /// <summary>
    /// Climbs from the component's own type towards Component and stops at the first type that
    /// declares a match, so an override is not listed again through its base. Searching each type's
    /// declared methods also finds private methods of base classes, which a lookup on the derived
    /// type would omit.
    /// </summary>
    private static (MethodInfo, int)[] FindReceivers(Type type, string name)
    {
        var list = new List<(MethodInfo, int)>();
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                if (ps.Length == 0) list.Add((m, 0));
                else if (ps.Length == 1 && ps[0].ParameterType == typeof(AnimationEvent)) list.Add((m, 1));
                else if (ps.Length == 1) list.Add((m, 2));
            }
            if (list.Count > 0) break;
        }
        // Methods that may need their argument converted come last. The sort is stable, so the
        // others keep the order in which they were found.
        return list.OrderBy(x => x.Item2 == 2 ? 1 : 0).ToArray();
    }

    private void WarnOnce(string key, string message)
    {
        // Add returns false for a key already present, so a looping clip does not repeat its
        // warning on each pass.
        if (_warned.Add(key)) Log.Warning(message);
    }
}
