using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Game.Core;
using Velmora.Game.Economy;
using Velmora.Game.Tests.Flow;
using Velmora.Game.Weapon;
using Velmora.Pooler;

namespace Velmora.Game.Tests.Weapon;

/// <summary>
/// The real level scene in play, with handles on the weapon and helpers that step the engine by
/// physics steps rather than frames (a headless frame is 1/60 s, a physics step 0.02 s, so some frames
/// run none).
/// </summary>
internal sealed class WeaponFixture : IDisposable
{
    /// <summary>A spot of the screen (y up) with no control on it, left of centre, away from the HUD.</summary>
    public static readonly Vector2 Field = new(400f, 1100f);

    public WeaponFixture(bool play = true, GunType savedGun = GunType.M4)
    {
        Level = new LevelFixture();
        Prefs.SetInt(PrefKeys.GunType, (int)savedGun);
        Level.Load();
        if (play)
        {
            Level.Play();
            // Past the first volley interval of game time, so the sound gate (which starts from 0) is open.
            Host.StepSeconds(0.5f);
        }
    }

    public LevelFixture Level { get; }
    public EngineHost Host => Level.Host;
    public Engine.Input.ScriptedInput Input => Level.Input;
    public ReferenceManager Registry => Level.Registry;
    public FiringSystem Firing => Registry.firingSystem!;
    public Controller Turret => Registry.controller!;
    public InputManager Aim => Registry.input!;
    public GunsUpgradeManager Guns => Level.Levels.gunUpgradeManager!;
    public ObjectPooler<Bullet> Pool => Firing.bulletPooler!.pooler;

    /// <summary>Steps frames until one has run a physics step (at most a few).</summary>
    public void StepUntilPhysicsStep()
    {
        for (int i = 0; i < 10; i++)
        {
            Host.Step();
            if (Host.Stats.PhysicsSteps > 0) return;
        }
        throw new InvalidOperationException("no physics step ran");
    }

    /// <summary>Bullets handed out and not yet back.</summary>
    public int BulletsInFlight => Pool.Capacity - Pool.FreeCount;

    public List<Bullet> ActiveBullets()
    {
        var list = new List<Bullet>();
        foreach (var b in Pool.instances)
            if (b.GameObject.ActiveSelf) list.Add(b);
        return list;
    }

    /// <summary>Holds the pointer down on <see cref="Field"/> until <paramref name="volleys"/> more volleys have been fired.</summary>
    public void HoldForVolleys(int volleys, Action? afterEach = null)
    {
        Input.PressAt(Field);
        int target = Firing.VolleysFired + volleys;
        int seen = Firing.VolleysFired;
        for (int i = 0; i < 2000 && Firing.VolleysFired < target; i++)
        {
            Input.Wait();
            Host.Step();
            if (Firing.VolleysFired != seen)
            {
                seen = Firing.VolleysFired;
                afterEach?.Invoke();
            }
        }
        Assert.Equal(target, Firing.VolleysFired);
        Input.Release();
        Host.Step();
    }

    public void Dispose() => Level.Dispose();
}
