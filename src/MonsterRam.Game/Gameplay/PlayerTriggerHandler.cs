using MonsterRam.Engine;
using MonsterRam.Game.Core;
using MonsterRam.Tweening;

namespace MonsterRam.Game.Gameplay;

/// <summary>
/// On the player's truck: every contact with an enemy car's trigger is a hit of 20 on that tag's health; the
/// fifth destroys every listed car with the tag (cut scene, then removal 2 s of real time later) and, at the
/// level's quota, completes the level 1 s later whatever the time scale.
/// </summary>
public sealed class PlayerTriggerHandler : Component
{
    public const int HitDamage = 20;
    public const float RemoveAfterSeconds = 2f;
    public const float CompleteAfterSeconds = 1f;

    private static readonly string[] Tags = ["Car1", "Car2", "Car3", "Car4", "Car5", "Car6", "Car7"];

    private SceneObject? Car;

    /// <summary>The enemy car of the latest hit, until its destruction check has run.</summary>
    internal SceneObject? RememberedCar => Car;

    protected override void OnTriggerEnter(Collider other)
    {
        var obj = other.SceneObject;
        for (var i = 0; i < Tags.Length; i++)
            if (obj.CompareTag(Tags[i])) Hit(obj, i + 1);
    }

    private void Hit(SceneObject obj, int tagNumber)
    {
        var gm = GameManager._Instance;
        var health = gm.HealthOf(tagNumber);
        Car = obj;
        if (tagNumber != 5 && SoundManager._Instance.Exists()) SoundManager._Instance.HitEffectSound();
        if (health > HitDamage)
        {
            gm.SetHealth(tagNumber, health - HitDamage);
            return;
        }
        if (health != HitDamage) return;
        gm.SetHealth(tagNumber, 0);
        var box = obj.GetComponent<BoxCollider>();
        if (box is not null)
        {
            box.IsTrigger = false;
            if (tagNumber == 3) box.Enabled = false;
        }
        CheckCarForDestruction();
        gm.HitCount++;
        if (SoundManager._Instance.Exists()) SoundManager._Instance.DestSound();
        var level = gm.CurrentLevel.GetComponent<LevelHandler>();
        // Tied to this truck: leaving the scene within the second drops the call instead of completing the next attempt.
        if (level is not null && gm.HitCount >= level.AI_Cars)
            World.Tweens().DelayedCall(CompleteAfterSeconds, () => GameManager._Instance.LevelComplete(), ignoreTimeScale: true).SetTarget(this);
    }

    private void CheckCarForDestruction()
    {
        var level = GameManager._Instance.CurrentLevel.GetComponent<LevelHandler>();
        if (level is not null)
        {
            for (var i = 0; i < level.Cars.Length; i++)
            {
                var entry = level.Cars[i];
                if (!entry.Exists()) continue;
                if (Car is not null && Car.CompareTag(entry.Tag))
                {
                    var handler = entry.GetComponent<EnemyHealthHandler>();
                    handler?.CutScene.SetActive(true);
                    StartRoutine(destroycar(entry));
                }
            }
        }
        Car = null;
    }

    private IEnumerator<Wait> destroycar(SceneObject CarAI)
    {
        yield return Wait.RealSeconds(RemoveAfterSeconds);
        var cutScene = CarAI.Exists() ? CarAI.GetComponent<EnemyHealthHandler>()?.CutScene : null;
        if (cutScene.Exists()) cutScene.SetActive(false);
        Destroy(CarAI);
        Car = null;
    }
}
