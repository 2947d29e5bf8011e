namespace Game.Sdk.Channel;

/// <summary>Analytics events with a meaning of their own to the host.</summary>
public enum SpecialEventName { ShareAction = 1, TutorialFinish = 2, GameReady = 3, ClickVideo = 4 }
