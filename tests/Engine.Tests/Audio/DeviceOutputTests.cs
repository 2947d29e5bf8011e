/*
 * Covers the path from the mixed sound to a device: the audio system queues rendered frames, and
 * an output pumps them out. One test runs with whatever device the machine has, so its checks
 * branch on whether opening succeeded; the other reads the queue directly and needs no device.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Desktop.Audio;

namespace Engine.Tests.Audio;

public sealed class DeviceOutputTests
{
    [Fact]
    public void Output_NeverFailsTheGame_WithOrWithoutADevice()
    {
        var f = new AudioFixture();
        var s = f.Source(AudioFixture.Sine(), Vector3.Zero, spatialBlend: 0f, loop: false);
        s.Play();
        using var output = new RaylibAudioOutput();
        var opened = output.TryOpen();
        // 90 frames are 1.5 s, more than the 1 s clip needs to end.
        for (var i = 0; i < 90; i++)
        {
            f.Runner.Step();
            output.Pump(f.Audio);
        }
        // Playback keeps to the game's clock whether or not a device listens.
        Assert.False(s.IsPlaying);
        Assert.Equal(opened, output.IsOpen);
        if (!opened) Assert.Equal(0, f.Audio.QueuedFrames);
        // The queue holds at most a second, however long the device takes to start pulling.
        else Assert.True(f.Audio.QueuedFrames <= AudioSystem.SampleRate, $"backlog {f.Audio.QueuedFrames}");
        // Closing twice and pumping afterwards must be harmless and leave nothing queued.
        output.Close();
        output.Close();
        output.Pump(f.Audio);
        Assert.False(output.IsOpen);
        Assert.Equal(0, f.Audio.QueuedFrames);
    }

    [Fact]
    public void OutputQueue_KeepsTheNewestSamples_UpToItsCapacity()
    {
        var f = new AudioFixture();
        f.Audio.EnableOutputQueue(4096);
        f.Source(AudioFixture.Sine(), Vector3.Zero, spatialBlend: 0f).Play();
        // Renders 10 * 735 = 7350 frames, more than the 4096 the queue holds, so the oldest are
        // dropped.
        f.Runner.Step(10);
        Assert.Equal(4096, f.Audio.QueuedFrames);
        var buf = new float[1000 * 2];
        Assert.Equal(1000, f.Audio.ReadOutput(buf));
        Assert.Equal(3096, f.Audio.QueuedFrames);
        // The argument is how many frames to keep, the result how many were discarded: 3096 - 2096
        // = 1000.
        Assert.Equal(1000, f.Audio.TrimOutput(2096));
        var tail = new float[2096 * 2];
        Assert.Equal(2096, f.Audio.ReadOutput(tail));
        // The end of the queue must equal the latest rendered block, which proves that the old
        // samples were the ones lost.
        Assert.Equal(f.Audio.LastBlock[^(735 * 2)..].ToArray(), tail[^(735 * 2)..]);
        Assert.Equal(0, f.Audio.QueuedFrames);
    }
}
