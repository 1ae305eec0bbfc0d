using Waymaker.Engine;

namespace Waymaker;

/// <summary>Puts every enemy of the level back on its starting point, once per level load.</summary>
public sealed class EnemyController : Component
{
    public bool myResetEnemyIsActive;
    public List<Enemy> myListOfEnemy = new();

    protected override void OnStart() => myResetEnemyIsActive = false;

    public void ResetEnemies()
    {
        if (myResetEnemyIsActive) return;
        myResetEnemyIsActive = true;
        foreach (var enemy in myListOfEnemy) enemy.ResetEnemy();
    }
}
