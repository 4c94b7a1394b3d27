using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Game.Content.Audio;
using Duriv.Game.Services;
using Duriv.Game.Tests.Support;
using PooledSound = Duriv.Game.Services.Sound;

namespace Duriv.Game.Tests.Sound;

public class PooledSoundTests
{
    private static SoundManager Sounds => SoundManager.Instance!;

    private static List<GameObject> Active => [.. Sounds.pool.list.Where(o => o.ActiveSelf)];

    [Fact]
    public void The_pool_fills_at_scene_load_with_silent_copies_switched_off()
    {
        using var host = GameHost.Launch();
        var speakers = Speakers.On(host);
        host.Step();

        Assert.Equal(20, Sounds.pool.count);
        Assert.All(Sounds.pool.list, o => Assert.Equal((SoundNames.ObjectVizev, false), (o.Name, o.ActiveSelf)));
        // The copies are made without being heard, even after the first frame has run.
        Assert.DoesNotContain(SoundNames.ObjectVizev, speakers.Started);
    }

    [Fact]
    public void A_smash_sound_plays_where_it_is_placed_and_goes_back_to_the_pool_when_it_has_finished()
    {
        using var host = GameHost.Launch();
        var speakers = Speakers.On(host);
        var spot = host.Runtime.CreateObject("Smash").Transform;
        spot.Position = new Vector3(0.1f, 0.2f, 3f);

        Sounds.PoolAndPlay(Sounds.objectVizev, spot);

        var copy = Assert.Single(Active);
        var source = copy.GetComponent<PooledSound>()!.source;
        Assert.Equal(spot.Position, copy.Transform.Position);
        Assert.True(source.IsPlaying);
        Assert.Equal([SoundNames.ObjectVizev], speakers.Started);

        int frames = 0;
        // The cap of 60 frames keeps a copy that never returns from hanging the test.
        while (copy.ActiveSelf && frames < 60)
        {
            host.Step();
            frames++;
        }
        // 0.114 s of sound: the copy notices in the seventh frame, the first one past the end.
        Assert.Equal((int)MathF.Ceiling(source.Clip!.Length / GameHost.FrameTime), frames);

        // With a null place the copy keeps the position of its last use, and the same copy comes
        // up again because it is free.
        var unplaced = copy.Transform.Position;
        Sounds.PoolAndPlay(Sounds.objectVizev, null);
        Assert.Same(copy, Assert.Single(Active));
        Assert.Equal(unplaced, copy.Transform.Position);
    }

    [Fact]
    public void Steady_smashing_reuses_the_pool_without_growing_it()
    {
        using var host = GameHost.Launch();
        for (int i = 0; i < 100; i++)
        {
            Sounds.PoolAndPlay(Sounds.objectVizev, null);
            // A copy stays on for seven frames and a new one starts every three, so no more than
            // three overlap and 20 are plenty.
            host.Step(3);
        }
        Assert.Equal(20, Sounds.pool.count);
        Assert.InRange(Active.Count, 1, 3);
    }

    [Fact]
    public void A_copy_switched_on_while_sound_effects_are_off_plays_nothing_and_goes_back_in_its_first_frame()
    {
        using var host = GameHost.Launch();
        var speakers = Speakers.On(host);
        host.Step();
        Sounds.ToggleSound(null);
        // Taken straight from the pool and switched on by hand, which goes round PoolAndPlay. The
        // copy itself has to respect the setting and still return.
        var copy = Sounds.pool.Pool(Sounds.objectVizev);

        copy.SetActive(true);
        host.Step();

        Assert.False(copy.ActiveSelf);
        Assert.Equal([SoundNames.MenuBG], speakers.Started);
    }
}
