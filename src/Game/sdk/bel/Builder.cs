namespace Game.Sdk.Bel;

/// <summary>Base of the parameter builders: holds a record's fields and builds the record.</summary>
public abstract class Builder<T>
{
    /// <summary>The record of the fields set so far.</summary>
    public abstract T Build();
}
