/*
 * Checks that the world's audio queue hands out the played sources in play order and is emptied by
 * each take.
 */
using Tapfire.Engine;
using Tapfire.Engine.Audio;

namespace Tapfire.Tests.Engine.Audio;

public class AudioOutputTests
{
    [Fact]
    public void Each_take_returns_only_the_sounds_played_since_the_last_one_in_order()
    {
        var world = new World();
        var clip = new SoundClip("click", [0f, 0.5f]);
        AudioSource Source(string name)
        {
            var source = world.CreateObject(name).AddComponent<AudioSource>();
            source.Clip = clip;
            return source;
        }
        var (a, b, c) = (Source("a"), Source("b"), Source("c"));

        a.Play();
        b.Play();
        Assert.Equal([a, b], world.Audio.TakePending());
        c.Play();
        a.Play();
        // c leads because it played first; a was taken before, yet playing it again queues it
        // again.
        Assert.Equal([c, a], world.Audio.TakePending());
        Assert.Empty(world.Audio.TakePending());
    }
}
