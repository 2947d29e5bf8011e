/*
 * Times the audio mixer by stepping a headless runner in whole frames and dividing the elapsed
 * time by the frame count. Run measures three scenes in turn, and Measure builds each on its own
 * runner: a listener, looping sources that Orbit moves in circles, and an Engines group under a
 * World group. The voices are started and run untimed for 120 frames before 15 rounds are timed,
 * and the median is set against a 1/60 s budget.
 */
using System.Diagnostics;
using System.Numerics;
using Engine.Audio;
using Engine.Core;

namespace Bench;

/// <summary>Mixer cost: 32 positioned, moving, looping voices through mixer groups; reported as a share of one core for real time.</summary>
public sealed class AudioBench : IBenchmark
{
    public string Name => "audio";

    private sealed class Orbit : Behaviour
    {
        public float Radius, Speed, Phase;
        protected override void Update()
        {
            // The angle comes from the clock and is not accumulated, so frame count adds no drift:
            // radius 7 and phase 1 give x 3.78, z 5.89 at time 0.
            var a = Phase + Time.time * Speed;
            Transform.Position = new Vector3(MathF.Cos(a) * Radius, 0, MathF.Sin(a) * Radius);
        }
    }

    public void Run(string[] args)
    {
        Measure("32 voices, open mix", 32, drone: false);
        Measure("32 voices, drone snapshot (filtered)", 32, drone: true);
        // The 32 in this label is only text; the real rendered count is read from the AudioSystem
        // when the result is printed.
        Measure("64 playing, 32 rendered", 64, drone: false);
    }

    private static void Measure(string label, int voices, bool drone)
    {
        var runner = new HeadlessRunner();
        var audio = runner.Runtime.GetSystem<AudioSystem>();
        new GameObject("Ears").AddComponent<AudioListener>();
        var mixer = new AudioMixer("Game");
        var world = mixer.CreateGroup("World");
        var engines = mixer.CreateGroup("Engines", world);
        mixer.CreateSnapshot("Standart");
        var droneSnap = mixer.CreateSnapshot("Drone").SetVolume(world, -10f).SetLowPass(world, 900f).SetHighPass(world, 200f);
        var clips = new[]
        {
            SynthBuffer.LoopTone(Waveform.Saw, 55f, 2f).LowPass(500f).Tremolo(8f, 0.3f).Normalize(0.7f).ToClip("engine", true),
            SynthBuffer.Noise(NoiseColor.Pink, 1.05f, 3).BandPass(300f, 0.8f).MakeLoop(0.05f).Tremolo(15f, 0.9f).Normalize(0.7f).ToClip("rotor", true),
            SynthBuffer.Noise(NoiseColor.Brown, 2.6f, 4).LowPass(1500f).MakeLoop(0.1f).Normalize(0.7f).ToClip("rumble", true),
        };
        for (var i = 0; i < voices; i++)
        {
            var go = new GameObject($"v{i}");
            var o = go.AddComponent<Orbit>();
            // Radii run from 5 to 67 for 32 voices and to 131 for 64, which stays inside the
            // MaxDistance of 150 set below.
            o.Radius = 5 + i * 2;
            o.Speed = 0.3f + 0.05f * i;
            o.Phase = i;
            var s = go.AddComponent<AudioSource>();
            s.PlayOnAwake = false;
            s.Clip = clips[i % clips.Length];
            s.Loop = true;
            s.SpatialBlend = 1f;
            s.RolloffMode = i % 2 == 0 ? AudioRolloffMode.Logarithmic : AudioRolloffMode.Linear;
            s.MinDistance = 5;
            s.MaxDistance = 150;
            s.Pitch = 0.8f + 0.01f * i;
            s.Volume = 0.3f;
            s.OutputAudioMixerGroup = i % 2 == 0 ? engines : world;
            // Voices that share a clip are three apart, so they start 0.09 s from one another and
            // do not play in step.
            s.Time = i * 0.03f;
            s.Play();
        }
        if (drone) droneSnap.TransitionTo(0f);
        runner.Step(120);

        // Whole frames, so the sources move as in play; the frame loop of a few dozen objects is a small part of it.
        var samples = new List<double>();
        var sw = new Stopwatch();
        const int frames = 300;
        for (var round = 0; round < 15; round++)
        {
            sw.Restart();
            runner.Step(frames);
            sw.Stop();
            // A sample is the mean of 300 frames, so the printed min and max compare rounds and do
            // not show single slow frames.
            samples.Add(sw.Elapsed.TotalMilliseconds / frames);
        }
        samples.Sort();
        var median = samples[samples.Count / 2];
        var budget = 1000.0 / 60.0;
        Console.WriteLine($"{label}: median {median:0.000} ms per 1/60 s of audio (min {samples[0]:0.000}, max {samples[^1]:0.000}) " +
                          $"= {median / budget * 100:0.00} % of one core; {audio.RealVoiceCount} rendered of {audio.PlayingVoiceCount} playing");
    }
}
