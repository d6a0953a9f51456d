using Islet.Engine.Storage;
using Islet.Game.Tests.Support;
using static Islet.Game.Tests.Soak.RandomPlay;

namespace Islet.Game.Tests.Soak;

/// <summary>
/// Seeded random play by a fast finger only: taps on the sea, tiles, buildings, every button drawn
/// (even under a dimmer), panel backgrounds and anywhere, often within the first frames of a pop-up's
/// opening, with drags, pinches and the test door's free purchase mixed in.
/// </summary>
public sealed class TapStorm
{
    private static readonly (int, Move)[] mix =
    [
        (25, TapSea), (40, TapTile), (52, TapBuilding), (78, TapButton), (86, TapAnywhere),
        (92, Drag(60, 6)), (95, Pinch), (97, DoorBuy), (100, Rest),
    ];

    private readonly RandomPlay play;

    public TapStorm(MemorySettingsStore store, int seed)
    {
        // a fast finger: the next touch often lands within a pop-up's first frames
        play = new RandomPlay(new Player(store, seed), seed, mix, rng => rng.Next(100) < 60 ? rng.Next(0, 4) : rng.Next(4, 40));
    }

    public Player Player => play.Player;

    public void Run(int steps, Action<Player> check)
    {
        play.Player.Wait(1f);
        play.Run(steps, check);
    }
}
