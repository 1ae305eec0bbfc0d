using Waymaker.Engine;

namespace Waymaker;

/// <summary>Shakes the level's camera when the walk ends at a closed door or in a guard's reach.</summary>
public sealed class ShakeOnLoss : Component
{
    public CameraShaker? myShaker;
    GameManager? _manager;

    protected override void OnStart()
    {
        _manager = GameManager.globalInstance;
        if (_manager != null) _manager.WalkLost += OnLost;
    }

    protected override void OnDestroyed()
    {
        if (_manager != null) _manager.WalkLost -= OnLost;
    }

    void OnLost(LossCause cause)
    {
        if (cause is LossCause.Door or LossCause.Guard) myShaker?.Shake();
    }
}
