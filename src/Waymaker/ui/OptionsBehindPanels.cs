using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// Hides the options panel while a panel opened from it (the level keys, the credits) stands over
/// it: the options panel is the taller, and its top and × showed above the other panel's ×.
/// </summary>
public sealed class OptionsBehindPanels : Component
{
    CanvasGroup? _group;

    protected override void OnLateUpdate()
    {
        bool covered = KeysPanel.myInstance is { IsOpen: true } || Sc_CreditsClose.myInstance is { IsOpen: true };
        _group ??= GameObject.GetComponent<CanvasGroup>() ?? GameObject.AddComponent(new CanvasGroup());
        float alpha = covered ? 0f : 1f;
        if (_group.Alpha == alpha) return;
        _group.Alpha = alpha;
        _group.Interactable = _group.BlocksRaycasts = !covered;
    }
}
