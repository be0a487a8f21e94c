using Plinkaro.Engine.Audio;

namespace Plinkaro.Core.Audio;

/// <summary>The game's sounds, synthesised on first use and kept: effects of play and screens, and two music loops.</summary>
public static class GameSounds
{
    private static readonly Lazy<AudioClip> ShotClip = Make("shot", EffectRecipes.Shot);
    private static readonly Lazy<AudioClip> HitClip = Make("hit", EffectRecipes.Hit);
    private static readonly Lazy<AudioClip> BreakClip = Make("break", EffectRecipes.Break);
    private static readonly Lazy<AudioClip> JarClip = Make("jar", EffectRecipes.Jar);
    private static readonly Lazy<AudioClip> ClickClip = Make("click", EffectRecipes.Click);
    private static readonly Lazy<AudioClip> CoinClip = Make("coin", EffectRecipes.Coin);
    private static readonly Lazy<AudioClip> RewardClip = Make("reward", EffectRecipes.Reward);
    private static readonly Lazy<AudioClip> WinClip = Make("win", EffectRecipes.Win);
    private static readonly Lazy<AudioClip> LoseClip = Make("lose", EffectRecipes.Lose);
    private static readonly Lazy<AudioClip> HammerBlowClip = Make("hammer_blow", EffectRecipes.HammerBlow);
    private static readonly Lazy<AudioClip> FuseClip = Make("fuse", EffectRecipes.Fuse);
    private static readonly Lazy<AudioClip> ExplosionClip = Make("explosion", EffectRecipes.Explosion);
    private static readonly Lazy<AudioClip> SprayClip = Make("spray", EffectRecipes.Spray);
    private static readonly Lazy<AudioClip> MainMusicClip = Make("music_main", MusicRecipes.MainTheme);
    private static readonly Lazy<AudioClip> LevelMusicClip = Make("music_level", MusicRecipes.LevelTheme);

    /// <summary>The cannon firing.</summary>
    public static AudioClip Shot => ShotClip.Value;
    /// <summary>A ball striking a piece.</summary>
    public static AudioClip Hit => HitClip.Value;
    /// <summary>A piece breaking apart.</summary>
    public static AudioClip Break => BreakClip.Value;
    /// <summary>A jar shattering.</summary>
    public static AudioClip Jar => JarClip.Value;
    /// <summary>A button press.</summary>
    public static AudioClip Click => ClickClip.Value;
    /// <summary>A coin reaching its counter.</summary>
    public static AudioClip Coin => CoinClip.Value;
    /// <summary>A reward granted.</summary>
    public static AudioClip Reward => RewardClip.Value;
    /// <summary>A level won.</summary>
    public static AudioClip Win => WinClip.Value;
    /// <summary>A level lost.</summary>
    public static AudioClip Lose => LoseClip.Value;
    /// <summary>The main screen's music, looping.</summary>
    public static AudioClip MainMusic => MainMusicClip.Value;
    /// <summary>A hammer striking a piece.</summary>
    public static AudioClip HammerBlow => HammerBlowClip.Value;

    /// <summary>The TNT's burning fuse.</summary>
    public static AudioClip Fuse => FuseClip.Value;

    public static AudioClip Explosion => ExplosionClip.Value;

    /// <summary>A squirt of the water gun.</summary>
    public static AudioClip Spray => SprayClip.Value;

    /// <summary>The levels' music, looping.</summary>
    public static AudioClip LevelMusic => LevelMusicClip.Value;

    private static Lazy<AudioClip> Make(string name, Func<float[]> recipe) =>
        new(() => AudioClip.Create(name, recipe(), Synth.SampleRate));
}
