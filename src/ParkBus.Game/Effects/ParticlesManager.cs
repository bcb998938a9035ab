using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The shared particle effects (unlock, upgrade, bus destruction, cash collection, confetti) and
/// the bursts of cash bills that fly to a target. A burst is a pooled attractor: its particles
/// burst out at the pick-up, start flying half a second later, and the attractor goes back to the
/// pool after a second. At most <see cref="emissionCountLimit"/> bills fly per burst.
/// </summary>
public sealed class ParticlesManager : Behaviour
{
    /// <summary>Seconds after the burst when the bills start flying.</summary>
    public const float FollowDelay = 0.5f;

    /// <summary>Seconds after the burst when the attractor goes back to the pool.</summary>
    public const float ReturnDelay = 1f;

    public ParticleSystem? unlockVfx;
    public ParticleSystem? upgradeVfx;
    public ParticleSystem? busDestructionVfx;

    /// <summary>The sparks thrown off the bus as it is wrecked.</summary>
    public ParticleSystem? crashSparksVfx;
    public ParticleSystem? cashCollectionVfx;
    public ParticleSystem? throwConfettiVfx;
    public ParticleSystem? entryConfettiVfx;

    /// <summary>Confetti that bursts with the unlock puff over a new ride, in the park's party colours.</summary>
    public ParticleSystem[] unlockConfetti = Array.Empty<ParticleSystem>();

    /// <summary>A particle system with a <see cref="ParticleAttractorSpherical"/>; its first burst is set per pick-up.</summary>
    public Prefab? attractorTemplate = DefaultCashAttractor;

    public int emissionCountLimit = 50;

    private readonly List<Burst> _bursts = new(16);

    public static ParticlesManager? Instance => InstanceSlot<ParticlesManager>.Current;

    /// <summary>Bursts still waiting to fly or to go back to the pool.</summary>
    public int ActiveBurstCount => _bursts.Count;

    public ParticlesManager SetEmissionCountLimit(int limit)
    {
        emissionCountLimit = limit;
        return this;
    }

    /// <summary>Fills every empty effect slot with a plain puff under this object (the content may set its own instead).</summary>
    public ParticlesManager CreateDefaultEffects()
    {
        unlockVfx ??= MakePuff("UnlockVfx", new Color(1f, 0.86f, 0.3f), 40);
        upgradeVfx ??= MakePuff("UpgradeVfx", new Color(0.5f, 0.9f, 0.75f), 40);
        busDestructionVfx ??= MakeSmoke("BusDestructionVfx", new Color(0.82f, 0.82f, 0.85f), 36);
        crashSparksVfx ??= MakeSparks("CrashSparksVfx", 50);
        cashCollectionVfx ??= MakePuff("CashCollectionVfx", new Color(0.45f, 0.78f, 0.45f), 20);
        throwConfettiVfx ??= MakePuff("ThrowConfettiVfx", new Color(1f, 0.55f, 0.68f), 30);
        entryConfettiVfx ??= MakePuff("EntryConfettiVfx", new Color(0.45f, 0.75f, 1f), 60);
        if (unlockConfetti.Length == 0)
        {
            unlockConfetti = new[]
            {
                MakeConfetti("UnlockConfettiPink", new Color(1f, 0.45f, 0.62f)),
                MakeConfetti("UnlockConfettiBlue", new Color(0.35f, 0.7f, 1f)),
                MakeConfetti("UnlockConfettiMint", new Color(0.45f, 0.92f, 0.6f)),
                MakeConfetti("UnlockConfettiGold", new Color(1f, 0.84f, 0.25f)),
            };
        }
        return this;
    }

    protected override void Awake() => World.Get<InstanceSlot<ParticlesManager>>().Value = this;

    protected override void OnDestroy() => World.Get<InstanceSlot<ParticlesManager>>().Release(this);

    public void PlayUnlockVfxAt(Vector3 point) => PlayAt(unlockVfx, point);

    /// <summary>Bursts the party confetti out of the middle of a new ride.</summary>
    public void PlayUnlockConfettiAt(Vector3 point)
    {
        for (int i = 0; i < unlockConfetti.Length; i++) PlayAt(unlockConfetti[i], point + new Vector3(0f, 1f, 0f));
    }

    public void PlayUpgradeVfxAt(Vector3 point) => PlayAt(upgradeVfx, point);

    public void PlayCashPickUpVfxAt(Vector3 point) => PlayAt(cashCollectionVfx, point);

    public void PlayThrowAt(Vector3 point) => PlayAt(throwConfettiVfx, point);

    public void PlayDestructionVfxAt(Vector3 point) => PlayAt(busDestructionVfx, point);

    public void PlayCrashSparksAt(Vector3 point) => PlayAt(crashSparksVfx, point);

    /// <summary>Plays the entry confetti where it stands.</summary>
    public void PlayEntryVfx() => entryConfettiVfx?.Play();

    /// <summary>Bursts up to <see cref="emissionCountLimit"/> cash bills at <paramref name="pos"/> that fly to <paramref name="target"/>.</summary>
    public void PlayCashPickVfx(Vector3 pos, int emissionCount, Transform target)
    {
        if (attractorTemplate == null) return;
        GameObject go = ObjectPool.Of(World).Spawn(attractorTemplate, pos, Quaternion.Identity);
        ParticleAttractorSpherical? attractor = go.GetComponent<ParticleAttractorSpherical>();
        ParticleSystem? system = attractor?.System;
        if (attractor == null || system == null)
        {
            Log.Warn("ParticlesManager: the cash attractor template has no particle system with an attractor.");
            ObjectPool.Of(World).Despawn(go);
            return;
        }
        attractor.follow = false;
        attractor.target = target;

        int count = Math.Clamp(emissionCount, 0, Math.Max(0, emissionCountLimit));
        if (system.MaxParticles < count) system.MaxParticles = count;
        if (system.BurstCount == 0) system.AddBurst(0f, count);
        else system.SetBurstCount(0, count);
        system.Stop(clear: true); // a reused attractor starts clean
        system.Play();
        _bursts.Add(new Burst(attractor, 0f));
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        for (int i = _bursts.Count - 1; i >= 0; i--)
        {
            Burst b = _bursts[i];
            float before = b.Age;
            b.Age += dt;
            if (!b.Attractor.Alive() || b.Attractor.GameObject.IsDestroyRequested)
            {
                _bursts.RemoveAt(i);
                continue;
            }
            if (before < FollowDelay && b.Age >= FollowDelay) b.Attractor.follow = true;
            if (b.Age >= ReturnDelay)
            {
                b.Attractor.follow = false;
                b.Attractor.System?.Stop(clear: true);
                ObjectPool.Of(World).Despawn(b.Attractor.GameObject);
                _bursts.RemoveAt(i);
                continue;
            }
            _bursts[i] = b;
        }
    }

    private static void PlayAt(ParticleSystem? system, Vector3 point)
    {
        if (system == null) return;
        system.Transform.Position = point;
        system.Play();
    }

    private ParticleSystem MakePuff(string name, Color color, int count)
    {
        var go = new GameObject(name, Transform);
        ParticleSystem system = go.AddComponent<ParticleSystem>()
            .SetStart(0.9f, 4f, 0.25f)
            .SetShape(ParticleShape.Sphere, 0.4f)
            .SetColors(color, color.WithAlpha(0f))
            .AddBurst(0f, count);
        system.MaxParticles = count;
        system.Duration = 0.5f;
        system.Gravity = new Vector3(0f, -6f, 0f);
        system.Randomness = 0.3f;
        return system;
    }

    // big flakes thrown high that drift down slowly, so the burst is seen from the reveal's distance
    private ParticleSystem MakeConfetti(string name, Color color)
    {
        var go = new GameObject(name, Transform);
        ParticleSystem system = go.AddComponent<ParticleSystem>()
            .SetStart(1.8f, 9f, 0.32f)
            .SetShape(ParticleShape.Cone, 0.8f, 40f)
            .SetColors(color, color.WithAlpha(0.2f))
            .AddBurst(0f, 45);
        system.MaxParticles = 45;
        system.Duration = 0.5f;
        system.Gravity = new Vector3(0f, -7f, 0f);
        system.Randomness = 0.55f;
        return system;
    }

    // big soft balls that drift up and thin out: a light smoke that reads against the dark road from the chase camera
    private ParticleSystem MakeSmoke(string name, Color color, int count)
    {
        var go = new GameObject(name, Transform);
        ParticleSystem system = go.AddComponent<ParticleSystem>()
            .SetStart(1.1f, 3.5f, 1.3f)
            .SetShape(ParticleShape.Sphere, 1.2f)
            .SetColors(color, color.WithAlpha(0f))
            .AddBurst(0f, count);
        system.MaxParticles = count;
        system.Duration = 0.5f;
        system.Gravity = new Vector3(0f, 1.5f, 0f);
        system.Randomness = 0.4f;
        return system;
    }

    // quick, small and bright: they read as sparks against the grey puff
    private ParticleSystem MakeSparks(string name, int count)
    {
        var go = new GameObject(name, Transform);
        ParticleSystem system = go.AddComponent<ParticleSystem>()
            .SetStart(0.45f, 12f, 0.32f)
            .SetShape(ParticleShape.Sphere, 0.3f)
            .SetColors(new Color(1f, 0.92f, 0.45f), new Color(1f, 0.45f, 0.1f, 0f))
            .AddBurst(0f, count);
        system.MaxParticles = count;
        system.Duration = 0.3f;
        system.Gravity = new Vector3(0f, -16f, 0f);
        system.Randomness = 0.5f;
        return system;
    }

    /// <summary>The stand-in cash burst: green bills thrown up that an attractor then pulls in.</summary>
    public static readonly Prefab DefaultCashAttractor = new("CashAttractor", () =>
    {
        var go = new GameObject("CashAttractor");
        ParticleSystem system = go.AddComponent<ParticleSystem>()
            .SetStart(1.5f, 4f, 0.2f)
            .SetShape(ParticleShape.Sphere, 0.3f)
            .SetColors(new Color(0.45f, 0.78f, 0.45f), new Color(0.45f, 0.78f, 0.45f))
            .AddBurst(0f, 10);
        system.MaxParticles = 64;
        system.Duration = 0.5f;
        system.Gravity = new Vector3(0f, -5f, 0f);
        go.AddComponent<ParticleAttractorSpherical>();
        return go;
    });

    private struct Burst
    {
        public readonly ParticleAttractorSpherical Attractor;
        public float Age;

        public Burst(ParticleAttractorSpherical attractor, float age)
        {
            Attractor = attractor;
            Age = age;
        }
    }
}
