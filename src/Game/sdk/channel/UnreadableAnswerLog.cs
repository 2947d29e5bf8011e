using Engine.Core;
using Engine.Platform;

namespace Game.Sdk.Channel;

/// <summary>
/// The one log line of an answer from outside (a host page's reply, a server's body) that cannot be read and is dropped: its kind,
/// the reason and the first 200 characters, with secrets masked. Outside text never throws into the game.
/// </summary>
internal static class UnreadableAnswerLog
{
    /// <summary>Characters of the answer kept in the line.</summary>
    public const int HeadLength = 200;

    /// <summary>Writes "<paramref name="tag"/> <paramref name="kind"/> answer dropped (reason): head" as a warning.</summary>
    public static void Write(string tag, string kind, string? text, string reason)
    {
        var head = text is null ? "" : text.Length > HeadLength ? text[..HeadLength] : text;
        // A reader's message may quote the text, which the line keeps to its head.
        if (reason.Length > 100) reason = reason[..100] + "…";
        Log.Warning($"{tag} {kind} answer dropped ({reason}): {SecretMask.Text(head)}");
    }
}
