using Waymaker.Engine.Audio;

namespace Waymaker.Tests.Audio;

public class VoicePoolTests
{
    sealed class Voice(int id)
    {
        public readonly int Id = id;
        public bool Sounding;
    }

    [Fact]
    public void A_start_while_the_clip_sounds_takes_a_fresh_voice_and_a_full_pool_reuses_the_oldest()
    {
        int made = 0;
        var pool = new VoicePool<Voice>(3, () => new Voice(made++), v => v.Sounding);

        var first = pool.Next();
        first.Sounding = true;
        var second = pool.Next();
        Assert.NotSame(first, second); // the first rings on

        first.Sounding = false;
        Assert.Same(first, pool.Next()); // a voice that has finished is used again, no new one made
        Assert.Equal(2, made);

        foreach (var v in pool.Voices) v.Sounding = true;
        var third = pool.Next();
        third.Sounding = true;
        Assert.Equal(3, made);
        // all three busy: the one started longest ago (second) gives way
        Assert.Same(second, pool.Next());
    }
}
