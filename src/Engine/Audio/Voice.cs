namespace Engine.Audio;

/// <summary>One playing clip of a source: the source's own clip or a one-shot. Positions are in sample frames.</summary>
internal sealed class Voice
{
    public AudioSource? Source;
    public AudioClip Clip = null!;
    public double Position;
    public float VolumeScale = 1f;
    public bool OneShot;
    public bool Paused;
    public bool Finished;

    // Release: a stopped voice plays one more block fading to silence, so stops never click.
    public float ReleasePitch;
    public bool ReleaseLoop;
    public AudioMixerGroup? ReleaseGroup;

    // Gains reached at the end of the last rendered block; new targets ramp from here per sample.
    public float GainL, GainR;
    public float TargetL, TargetR;
    public bool WasReal;
    public bool Dropping;
    public float Audibility;
    public int Priority;
    public long Order;

    public Voice CloneForRelease()
    {
        return new Voice
        {
            TargetL = 0,
            TargetR = 0,
            Clip = Clip,
            Position = Position,
            ReleasePitch = Source?.EffectivePitch ?? 1f,
            ReleaseLoop = !OneShot && (Source?.Loop ?? false),
            ReleaseGroup = Source?.OutputAudioMixerGroup,
            GainL = GainL,
            GainR = GainR,
            WasReal = true,
            OneShot = OneShot,
            Priority = Priority,
            Order = Order,
        };
    }
}
