namespace Game.Sdk.Channel;

/// <summary>An operation on a sound that waits for its clip.</summary>
public enum H5AudioActionType
{
    Play = 1,
    Stop = 2,
    Pause = 3,
    Seek = 4,
    SetVolume = 5,
    SetLoop = 6,
}
