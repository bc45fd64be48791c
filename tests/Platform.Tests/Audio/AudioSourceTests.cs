/*
 * Checks sound playback without an audio device by reading the start, stop and volume events that
 * the world's audio lists for each frame. The fixture registers one short clip and a source that
 * uses it, and its Step returns the kinds of event from that frame. Play and Stop change IsPlaying
 * immediately, but their events appear in the next step.
 */
using SirenDrive.Platform.Audio;
using SirenDrive.Platform.Core;

namespace SirenDrive.Platform.Tests.Audio;

public class AudioSourceTests
{
    const float Dt = 0.1f;

    sealed class Fixture
    {
        public readonly World World = new();
        public readonly AudioSource Source;

        public Fixture(float clipSeconds = 0.5f, bool loop = false)
        {
            // At 1000 samples per second, 0.5 s is 500 samples. They are all zero, since the tests
            // look at length and not at content.
            World.Audio.AddClip(new AudioClip("beep", new short[(int)(clipSeconds * 1000)], 1000));
            Source = World.CreateObject("Speaker").AddComponent<AudioSource>();
            Source.clip = "beep";
            Source.loop = loop;
        }

        /// <summary>
        /// The event list covers the latest frame alone, so anything needed later must be copied
        /// out before the next step.
        /// </summary>
        public List<AudioEventKind> Step()
        {
            World.Step(Dt);
            return World.Audio.Events.Select(e => e.Kind).ToList();
        }
    }

    [Fact]
    public void Clip_plays_for_its_length_in_real_time_without_a_device_even_when_frozen()
    {
        var f = new Fixture(0.5f);
        f.World.Time.TimeScale = 0f;
        f.Source.Play();
        Assert.True(f.Source.IsPlaying);
        Assert.Equal([AudioEventKind.Start], f.Step());
        // Start came in the first step; four quiet steps and the stop make five, or 0.5 s,
        // although the time scale is 0.
        for (var i = 0; i < 4; i++) { Assert.Empty(f.Step()); Assert.True(f.Source.IsPlaying); }
        Assert.Equal([AudioEventKind.Stop], f.Step());   // 0.5 s after the start frame
        Assert.False(f.Source.IsPlaying);
    }

    [Fact]
    public void Looping_clip_plays_until_stopped()
    {
        var f = new Fixture(0.2f, loop: true);
        f.Source.Play();
        // Two seconds, ten times the length of the clip.
        for (var i = 0; i < 20; i++) f.Step();
        Assert.True(f.Source.IsPlaying);
        f.Source.Stop();
        Assert.False(f.Source.IsPlaying);
        Assert.Equal([AudioEventKind.Stop], f.Step());
        Assert.Equal(0, f.World.Audio.PlayingCount);
    }

    [Fact]
    public void Play_delayed_starts_after_the_delay_and_counts_as_playing_meanwhile()
    {
        var f = new Fixture();
        f.Source.PlayDelayed(0.3f);
        Assert.Empty(f.Step());
        Assert.Empty(f.Step());
        Assert.True(f.Source.IsPlaying);
        // The third step reaches the 0.3 s delay, and the sound starts in that same frame.
        Assert.Equal([AudioEventKind.Start], f.Step());
        Assert.Equal("beep", f.World.Audio.Events[0].Clip!.Name);
    }

    [Fact]
    public void Playing_again_restarts_on_a_new_voice_and_volume_reaches_the_backend()
    {
        var f = new Fixture();
        f.Source.Play();
        f.Step();
        var first = f.World.Audio.Events[0].Voice;
        f.Source.volume = 0.25f;
        f.Source.Play();
        // Tuple parts are evaluated from left to right, so the copy on the right holds the events
        // of the step just made.
        var events = (f.Step(), f.World.Audio.Events.ToList());
        // The new volume still goes out before the old voice stops, and the new voice then starts
        // with it.
        Assert.Equal([AudioEventKind.Volume, AudioEventKind.Stop, AudioEventKind.Start], events.Item1);
        Assert.Equal(first, events.Item2[1].Voice);
        Assert.NotEqual(first, events.Item2[2].Voice);
        Assert.Equal(0.25f, events.Item2[2].Volume);
    }

    [Fact]
    public void Deactivating_the_object_stops_the_sound_and_play_on_awake_starts_it_again()
    {
        var f = new Fixture(loop: true);
        f.Source.playOnAwake = true;
        // The flag was set on an object that was already active, so it takes a switch off and on
        // to make it act.
        f.Source.GameObject.SetActive(false);
        f.Source.GameObject.SetActive(true);
        Assert.True(f.Source.IsPlaying);
        f.Step();
        f.Source.GameObject.SetActive(false);
        Assert.False(f.Source.IsPlaying);
        Assert.Equal([AudioEventKind.Stop], f.Step());
        f.Source.Play();   // an inactive source does not play
        Assert.False(f.Source.IsPlaying);
    }

    [Fact]
    public void Unknown_clip_is_logged_once_and_plays_nothing()
    {
        var f = new Fixture();
        f.Source.clip = "nope";
        f.Source.Play();
        f.Source.Play();
        Assert.False(f.Source.IsPlaying);
        Assert.Single(f.World.Log.Lines, l => l == "Audio: no sound named 'nope' (Speaker)");
    }

    [Fact]
    public void One_shot_plays_beside_the_source()
    {
        var f = new Fixture(0.2f);
        // Belongs to no source: the fixture's source stays idle while the playing count is 1. The
        // 0.2 s clip ends two steps after its start.
        f.World.Audio.PlayOneShot("beep", 0.5f);
        Assert.Equal([AudioEventKind.Start], f.Step());
        Assert.False(f.Source.IsPlaying);
        Assert.Equal(1, f.World.Audio.PlayingCount);
        f.Step(); f.Step();
        Assert.Equal(0, f.World.Audio.PlayingCount);
    }

    [Fact]
    public void Copy_of_a_playing_source_plays_on_its_own_voice()
    {
        var f = new Fixture(loop: true);
        f.Source.playOnAwake = true;
        f.Source.Play();
        f.Step();
        // The copied playOnAwake flag starts the new source without a call to Play.
        var copy = f.World.Instantiate(f.Source.GameObject).GetComponent<AudioSource>()!;
        Assert.True(copy.IsPlaying);
        Assert.True(f.Source.IsPlaying);
        copy.Stop();
        Assert.True(f.Source.IsPlaying);
    }
}
