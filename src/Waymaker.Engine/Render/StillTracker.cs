namespace Waymaker.Engine;

/// <summary>
/// Sorts what is drawn into what keeps still and what moves, so a renderer can keep a picture of
/// the still part and draw only the moving part over it each frame. A mesh or line that has looked
/// the same (pose, mesh, material and texture settings, or points) for <see cref="StillFramesToJoin"/>
/// frames joins the still part; as soon as it changes, or is not drawn in a frame (hidden, gone),
/// it leaves it again, and must keep still twice as long before it may come back, so a thing that
/// stops and starts (a guard waiting at its way points) soon stays with the moving part. Nothing
/// has to be told: any change to what is drawn shows as a change of the still part.
/// </summary>
/// <remarks>Each frame: <see cref="BeginFrame"/>, <see cref="Still(MeshRenderer, bool)"/> or <see cref="Still(LineRenderer)"/> for everything drawn, then <see cref="EndFrame"/>, which says whether the still part changed.</remarks>
public sealed class StillTracker
{
    public const int StillFramesToJoin = 12;
    const int MaxBackOff = 6;

    internal sealed class State
    {
        public StillTracker? Owner;
        public int SeenFrame = -2, TransformVersion, MeshVersion, MaterialVersion, TextureVersion, StillFrames, Moves;
        public object? Mesh, Material, Texture;
        public bool Blended, InStill;
    }

    int _frame, _stillCount, _lastStillCount;
    bool _changed;

    /// <summary>
    /// While set, nothing joins the still part (what is ready waits, and joins together once it is
    /// cleared); leaving it is never held. So a road laid tile by tile redraws the picture now and
    /// then, not once for every tile that lands.
    /// </summary>
    public bool HoldJoins { get; set; }

    /// <summary>How many meshes and lines are in the still part this frame.</summary>
    public int StillCount => _lastStillCount;
    /// <summary>How many are drawn this frame apart from the still part.</summary>
    public int MovingCount { get; private set; }

    public void BeginFrame()
    {
        _frame++;
        _stillCount = 0;
        MovingCount = 0;
        _changed = false;
    }

    /// <summary>Notes a mesh drawn this frame; true when it belongs to the still part.</summary>
    public bool Still(MeshRenderer renderer, bool blended)
    {
        var s = renderer.StillState;
        if (s == null || s.Owner != this) renderer.StillState = s = new State { Owner = this };
        var material = renderer.Material!;
        var texture = material.MainTexture;
        return Note(s, renderer.GameObject.TransformVersion, renderer.Mesh!, renderer.Mesh!.Version, material, material.Version,
            texture, texture?.Version ?? 0, blended);
    }

    /// <summary>Notes a line drawn this frame; true when it belongs to the still part.</summary>
    public bool Still(LineRenderer line)
    {
        var s = line.StillState;
        if (s == null || s.Owner != this) line.StillState = s = new State { Owner = this };
        return Note(s, 0, null, line.Version, null, 0, null, 0, false);
    }

    /// <summary>True when the still part is not what it was last frame: something joined it, left it, changed or went.</summary>
    public bool EndFrame()
    {
        // A member that was not drawn this frame has gone from the picture.
        bool changed = _changed || _stillCount != _lastStillCount;
        _lastStillCount = _stillCount;
        return changed;
    }

    bool Note(State s, int transform, object? mesh, int meshVersion, object? material, int materialVersion, object? texture, int textureVersion, bool blended)
    {
        bool same = s.SeenFrame == _frame - 1 && s.TransformVersion == transform && ReferenceEquals(s.Mesh, mesh)
            && s.MeshVersion == meshVersion && ReferenceEquals(s.Material, material) && s.MaterialVersion == materialVersion
            && ReferenceEquals(s.Texture, texture) && s.TextureVersion == textureVersion && s.Blended == blended;
        s.SeenFrame = _frame;
        if (!same)
        {
            s.TransformVersion = transform;
            s.Mesh = mesh;
            s.MeshVersion = meshVersion;
            s.Material = material;
            s.MaterialVersion = materialVersion;
            s.Texture = texture;
            s.TextureVersion = textureVersion;
            s.Blended = blended;
            s.StillFrames = 0;
            if (s.InStill)
            {
                s.InStill = false;
                s.Moves++;
                _changed = true;
            }
            MovingCount++;
            return false;
        }
        if (!s.InStill)
        {
            if (++s.StillFrames < StillFramesToJoin << Math.Min(s.Moves, MaxBackOff) || HoldJoins)
            {
                MovingCount++;
                return false;
            }
            s.InStill = true;
            _changed = true;
        }
        _stillCount++;
        return true;
    }
}
