namespace Game.Sdk.Channel;

/// <summary>Maturity of a build; its lower-case name ends the version code.</summary>
public enum BuildType
{
    Base = 0, Alpha = 1, Beta = 2, RC = 3, Release = 4,
}
