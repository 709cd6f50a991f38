using System.Text;

namespace ShellDash.Game.Platform;

/// <summary>An answer body longer than its reader takes: the request counts as failed.</summary>
public sealed class AnswerTooLargeException(long limitBytes) : IOException($"an answer larger than {limitBytes / 1024} KiB")
{
    public long LimitBytes { get; } = limitBytes;
}

/// <summary>
/// Reads an answer's body up to a size, so a broken or hostile server cannot fill the game's memory: a
/// declared length past the limit is refused before a byte is read, and an undeclared one stops at the limit.
/// Send the request with <see cref="HttpCompletionOption.ResponseHeadersRead"/>, or the client buffers it all first.
/// </summary>
public static class BoundedAnswer
{
    public static async Task<string> ReadTextAsync(HttpResponseMessage response, int maxBytes, CancellationToken cancel)
    {
        if (response.Content.Headers.ContentLength is long declared && declared > maxBytes) throw new AnswerTooLargeException(maxBytes);
        await using var body = await response.Content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        var kept = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await body.ReadAsync(chunk, cancel).ConfigureAwait(false)) > 0)
        {
            if (kept.Length + read > maxBytes) throw new AnswerTooLargeException(maxBytes);
            kept.Write(chunk, 0, read);
        }
        return Encoding.UTF8.GetString(kept.GetBuffer(), 0, (int)kept.Length);
    }
}
