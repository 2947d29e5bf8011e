namespace Engine.Storage;

/// <summary>A JSON text that is not valid JSON, or whose values do not fit the record being read.</summary>
public sealed class JsonFormatException : FormatException
{
    /// <summary>Creates the exception with its message.</summary>
    public JsonFormatException(string message) : base(message) { }

    /// <summary>Creates the exception with its message and cause.</summary>
    public JsonFormatException(string message, Exception inner) : base(message, inner) { }
}
