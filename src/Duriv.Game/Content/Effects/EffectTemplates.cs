using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Painting;
using Duriv.Engine.Particles;
using Duriv.Game.Core;
using Duriv.Game.Playfield.Effects;

namespace Duriv.Game.Content.Effects;

/// <summary>
/// The particle effects of the play field: hits, coins and squeezes on every object, the golden
/// sparkle and bomb smoke on the character, and the confetti of a won run.
/// </summary>
internal static class EffectTemplates
{
    private static readonly Color Gold = Color.FromHex("#FFD23F");
    private static readonly Color Smoke = new(0.32f, 0.32f, 0.34f, 0.85f);
    private static readonly Color Spark = Color.FromHex("#FFF4D6");
    private static readonly Color Hurt = Color.FromHex("#FF4040");
    private static readonly Color Flame = Color.FromHex("#FF8A1F");

    private static readonly Color[] Confetti =
    [
        Color.FromHex("#FF5E8A"), Color.FromHex("#FFD23F"), Color.FromHex("#3EC6FF"),
        Color.FromHex("#7BE05A"), Color.FromHex("#B57BFF"),
    ];

    // A smash is three bursts: chunks of the object's body that arc and fall, a spray of its juice,
    // and a quick white flash of sparks right at the blow. They are cards, not bodies: the physics
    // pieces stay eight, the rest is drawn only.
    private static readonly ParticleRecipe ChunkRecipe = new()
    {
        MaxParticles = 18, Burst = 18, Lifetime = new(0.6f, 0.9f), Speed = new(1.4f, 2.2f), Size = new(0.025f, 0.045f), Spread = 60f, Gravity = 1f,
        SizeOverLifetime = Curve.Linear(1f, 0.55f),
    };

    private static readonly ParticleRecipe JuiceRecipe = new()
    {
        MaxParticles = 22, Burst = 22, Lifetime = new(0.4f, 0.65f), Speed = new(1f, 2f), Size = new(0.014f, 0.025f), Spread = 75f, Gravity = 0.7f,
    };

    private static readonly ParticleRecipe FlashRecipe = new()
    {
        MaxParticles = 10, Burst = 10, Duration = 0.1f, Lifetime = new(0.15f, 0.25f), Speed = new(1.5f, 2.5f), Size = new(0.03f, 0.05f), Spread = 120f,
    };

    private static readonly ParticleRecipe HurtRecipe = new()
    {
        Burst = 12, Lifetime = new(0.3f, 0.45f), Speed = new(0.6f, 1f), Size = new(0.015f, 0.025f), Spread = 90f,
    };

    private static readonly ParticleRecipe BlastRecipe = new()
    {
        MaxParticles = 32, Burst = 30, Lifetime = new(0.35f, 0.6f), Speed = new(0.6f, 1.5f), Size = new(0.02f, 0.04f), Spread = 120f, Gravity = 0.2f,
    };

    private static readonly ParticleRecipe CoinRecipe = new()
    {
        MaxParticles = 12, Burst = 10, Lifetime = new(0.5f, 0.7f), Speed = new(0.9f, 1.4f), Size = new(0.022f, 0.03f), Spread = 25f, Gravity = 1.2f,
        SizeOverLifetime = Curve.Constant(1f),
    };

    private static readonly ParticleRecipe SqueezeRecipe = new()
    {
        Burst = 18, Lifetime = new(0.35f, 0.5f), Speed = new(0.4f, 0.9f), Size = new(0.015f, 0.03f), Spread = 85f, Gravity = 0.8f, PlayOnEnable = false,
    };

    private static readonly ParticleRecipe GoldenRecipe = new()
    {
        MaxParticles = 48, Rate = 40f, Loop = true, Duration = 1f, Lifetime = new(0.5f, 0.8f), Speed = new(0.15f, 0.35f),
        Size = new(0.012f, 0.022f), Spread = 60f,
    };

    private static readonly ParticleRecipe SmokeRecipe = new()
    {
        MaxParticles = 40, Rate = 24f, Loop = true, Duration = 1f, Lifetime = new(0.7f, 1.1f), Speed = new(0.08f, 0.2f),
        Size = new(0.03f, 0.05f), Spread = 35f, SizeOverLifetime = Curve.Linear(0.6f, 1.8f),
    };

    private static readonly ParticleRecipe ShowerRecipe = new()
    {
        MaxParticles = 30, Burst = 25, Duration = 0.5f, Lifetime = new(2.5f, 3.5f), Speed = new(0.3f, 1f), Size = new(0.025f, 0.04f),
        Spread = 50f, Gravity = 0.25f, SizeOverLifetime = Curve.Constant(1f),
    };

    private static readonly ParticleRecipe BurstRecipe = new()
    {
        MaxParticles = 32, Burst = 30, Duration = 0.5f, Lifetime = new(1.2f, 1.8f), Speed = new(0.6f, 1.2f), Size = new(0.02f, 0.035f),
        Spread = 180f, Gravity = 0.3f, SizeOverLifetime = Curve.Constant(1f), PlayOnEnable = false,
    };

    private static readonly ParticleRecipe SparkleRecipe = new()
    {
        Burst = 20, Lifetime = new(0.4f, 0.7f), Speed = new(0.5f, 1.2f), Size = new(0.015f, 0.03f), Spread = 180f, Gravity = 0.3f,
    };

    /// <summary>The burst on an object's hit-effect child: a smash in its own colours, or the hurt or blast of what hurts.</summary>
    public static void AddHit(GameObject effect, Props kind, Color color)
    {
        switch (kind)
        {
            case Props.Obstacle or Props.DynamicObstacle:
                HurtRecipe.AddTo(effect, Hurt);
                effect.AddComponent<ParticleEffect>();
                break;
            case Props.Bomb:
                BlastRecipe.AddTo(effect, Flame);
                effect.AddComponent<ParticleEffect>();
                break;
            default:
                AddSmash(effect, color);
                break;
        }
    }

    /// <summary>Chunks in the body's colour, juice a shade lighter, a white flash; the holder goes once all three are done.</summary>
    private static void AddSmash(GameObject effect, Color color)
    {
        var rt = effect.Runtime;
        effect.AddComponent<ParticleEffects>().ps =
        [
            ChunkRecipe.AddTo(effect, color),
            JuiceRecipe.AddTo(rt.CreateObject("Juice", effect.Transform), Palette.Tint(color, 0.35f)),
            FlashRecipe.AddTo(rt.CreateObject("Flash", effect.Transform), Spark),
        ];
    }

    /// <summary>Coins springing up from an object taken in golden mode.</summary>
    public static void AddCoins(GameObject coinEffect)
    {
        CoinRecipe.AddTo(coinEffect, Gold);
        coinEffect.AddComponent<ParticleEffect>();
    }

    /// <summary>The splash a soft object makes when squeezed; the object plays it itself.</summary>
    public static void AddSqueeze(GameObject splash, Color color) => SqueezeRecipe.AddTo(splash, color);

    public static void AddGolden(GameObject holder) => GoldenRecipe.AddTo(holder, Gold);

    public static void AddSmoke(GameObject holder) => SmokeRecipe.AddTo(holder, Smoke);

    /// <summary>A badge layer's flash as it breaks.</summary>
    public static void AddSparkle(GameObject effect)
    {
        SparkleRecipe.AddTo(effect, Spark);
        effect.AddComponent<ParticleEffect>();
    }

    /// <summary>One shower of confetti, falling from where it is made; it puts itself away when it has fallen.</summary>
    public static Template SuccessShower() => new("GameSuccessParticle", root =>
    {
        var systems = new ParticleSystem[Confetti.Length];
        for (int i = 0; i < Confetti.Length; i++)
        {
            var child = root.Runtime.CreateObject("Confetti_" + i, root.Transform);
            // Pointing down: the cone of a system opens around its up axis.
            child.Transform.LocalEulerAngles = new Vector3(180f, 0f, 0f);
            child.Transform.LocalPosition = new Vector3(0.3f * (i - Confetti.Length / 2), 0f, 0f);
            systems[i] = ShowerRecipe.AddTo(child, Confetti[i]);
        }
        root.AddComponent<ParticleEffects>().ps = systems;
    });

    /// <summary>
    /// The celebration of a won run: confetti bursts one after another at random spots. It is
    /// made high above the conveyor, so its spots reach down into the camera's view.
    /// </summary>
    public static Template GameOverCelebration() => new("GameOverParticle", root =>
    {
        var systems = new ParticleSystem[Confetti.Length];
        for (int i = 0; i < Confetti.Length; i++)
        {
            var child = root.Runtime.CreateObject("Burst_" + i, root.Transform);
            systems[i] = BurstRecipe.AddTo(child, Confetti[i]);
            child.SetActive(false);
        }
        var celebration = root.AddComponent<CelebrationParticleSystem>();
        celebration.particleSystems = systems;
        celebration.maxWaitForNextParticle = 0.35f;
        celebration.minRandomXRange = -0.7f;
        celebration.maxRandomXRange = 0.7f;
        celebration.minRandomYRange = -6.2f;
        celebration.maxRandomYRange = -5.4f;
    });
}
