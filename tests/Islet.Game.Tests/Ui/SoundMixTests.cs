/*
 * Plays the game in process with a recording audio device and checks the volumes and pitches that
 * reach it. Start puts the recorder into the scene's services and returns it with the player.
 * Tests then trigger sounds through play or on SoundController.instance, which they read only
 * after Start, and move time on with Wait or Frames before looking at what was recorded.
 */
using Islet.Engine.Input;
using Islet.Engine.Media;
using Islet.Engine.Storage;
using Islet.Game.Tests.Support;
using Islet.Game.Ui;

namespace Islet.Game.Tests.Ui;

/// <summary>The mix as the sound device hears it: volumes from the save, the mute, a collect run's climb, the music's dip.</summary>
public class SoundMixTests
{
    /// <summary>
    /// Shots keeps the whole history in order, while Beds keeps only the last volume set for each
    /// loop, so a fade is seen as its value at the moment of reading.
    /// </summary>
    private sealed class Loops : IAudio
    {
        public readonly List<(string name, float volume, float pitch)> Shots = new();
        public readonly Dictionary<string, float> Beds = new();
        public void PlayOneShot(Sound sound, float volume = 1f, float pitch = 1f) => Shots.Add((sound.Name, volume, pitch));
        public void SetLoop(Sound loop, float volume) => Beds[loop.Name] = volume;
    }

    private static (Player p, Loops audio) Start(MemorySettingsStore? store = null)
    {
        var p = new Player(Player.PastTutorial(store));
        var audio = new Loops();
        p.Session.Scene.Services.Set<IAudio>(audio);
        p.Frames(2);
        return (p, audio);
    }

    /// <summary>
    /// Press and release each get their own input frame and game frame; set within one frame, the
    /// key would be up again before the game ran.
    /// </summary>
    private static void PressM(Player p)
    {
        var k = p.Session.Host.Keyboard;
        k.BeginFrame();
        k.SetDown(Key.M, true);
        p.Frames(1);
        k.BeginFrame();
        k.SetDown(Key.M, false);
        p.Frames(1);
    }

    /// <summary>
    /// The store is filled before Start so that the value is there when the game loads. NaN has its
    /// own row because it passes through an ordinary clamp unchanged.
    /// </summary>
    [Theory]
    // a damaged or edited save may hold anything: volumes stay within 0 and 1, a missing one takes the default
    [InlineData(0.5f, 0.5f)]
    [InlineData(5f, 1f)]
    [InlineData(-2f, 0f)]
    [InlineData(float.NaN, 1f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void StoredVolumesAreKeptWithinRange(float stored, float used)
    {
        var store = new MemorySettingsStore();
        store.SetFloat(SoundController.MasterKey, stored);
        var (_, _) = Start(store);
        Assert.Equal(used, SoundController.instance!.masterVolume);
    }

    [Fact]
    public void MutedNothingReachesTheDeviceAndTheBedsFallSilentThenComeBack()
    {
        var (p, audio) = Start();
        p.Wait(3f);
        Assert.True(audio.Beds["music"] > 0f && audio.Beds["surf"] > 0f);

        PressM(p);
        p.Wait(2f);
        Assert.Equal((0f, 0f), (audio.Beds["music"], audio.Beds["surf"]));
        // Counted after the mute, so only the sea tap, which otherwise plays "wave", could raise
        // it.
        int heard = audio.Shots.Count;
        p.Tap(p.Sea(0)).Frames(2);
        Assert.Equal(heard, audio.Shots.Count);

        PressM(p);
        p.Wait(3f);
        Assert.True(audio.Beds["music"] > 0f);
        Assert.False(p.Store.GetInt(SoundController.MutedKey) != 0);
    }

    [Fact]
    public void QuickCollectionsClimbTheScaleAndAPauseStartsItAgain()
    {
        var (p, audio) = Start();
        var s = SoundController.instance!;
        // Two plays more than there are pitches, to go past the table's end; the 0.3 s gaps must
        // stay shorter than collectRunSeconds or the run would restart.
        for (int i = 0; i < s.collectRunPitches.Length + 2; i++)
        {
            s.PlayCollect();
            p.Wait(0.3f);
        }
        var pitches = audio.Shots.Where(x => x.name == "collect").Select(x => x.pitch).ToArray();
        Assert.Equal(s.collectRunPitches, pitches[..s.collectRunPitches.Length]);
        // the run tops out rather than running off the scale
        Assert.Equal(s.collectRunPitches[^1], pitches[^1]);
        p.Wait(s.collectRunSeconds + 0.5f);
        s.PlayCollect();
        Assert.Equal(1f, audio.Shots[^1].pitch);
    }

    [Fact]
    public void TheMusicDipsUnderAnExpansionAndComesBack()
    {
        var (p, audio) = Start();
        p.Wait(3f);
        float full = audio.Beds["music"];
        var s = SoundController.instance!;
        s.Play(s.expansion);
        p.Wait(s.duckSeconds * 0.8f);
        Assert.True(audio.Beds["music"] < full * 0.9f);
        p.Wait(s.duckSeconds + 2f);
        Assert.Equal(full, audio.Beds["music"], 3);
    }

    [Fact]
    public void ManyFirepitsPayingAtOnceSoundOnce()
    {
        var store = Player.PastTutorial();
        for (int tile = 1; tile <= 6; tile++)
        {
            store.SetInt("Spot_" + tile + "State", 2);
            store.SetInt("Spot_" + tile + "Level", 1);
        }
        var (p, audio) = Start(store);
        int coinsBefore = p.Game.coins;
        // Long enough for one 15 s payout but not a second: six firepits at 5 coins give at least
        // 30, with one sound.
        p.Wait(16f);
        Assert.True(p.Game.coins >= coinsBefore + 6 * 5);
        Assert.Single(audio.Shots, s => s.name == "coins");
    }
}
