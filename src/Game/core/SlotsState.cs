namespace Game.Core;

/// <summary>One merge-board slot; -1 and -1 is an empty slot.</summary>
[Serializable]
public sealed class SlotsState
{
    /// <summary>Merge level of the tank in the slot, from 0.</summary>
    public int globalTankId = -1;
    /// <summary>Catalogue index of the tank in the slot; -1 marks an empty slot.</summary>
    public int tankID = -1;
}
