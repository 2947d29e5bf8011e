namespace Engine.Storage;

/// <summary>One file of the data folder: its name relative to the folder ("/" separated) and its length in bytes.</summary>
public readonly record struct DataFileInfo(string Name, long Length);
