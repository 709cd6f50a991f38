/*
 * Turns the URL-encoded body of an access report into a checked record, or into a reason for
 * refusing it. Parse splits the body into decoded pairs, walks them with one index against a fixed
 * field order, then checks the values; the first failure sets the error and returns null.
 * DevServerApp answers that reason with status 400 and otherwise passes the form to
 * AccessReportStore.Add.
 */
using System.Text.RegularExpressions;

namespace ShellDash.DevServer;

/// <summary>A parsed, checked access report.</summary>
public sealed record AccessForm(string Cc, string Platform, string PackageName, string Cuid, string Idfv, string AccessType,
    string? Idfa, string? Network, string? DeeplinkContent)
{
    /// <summary>
    /// The array order is the order the fields must have in the body, because Parse compares
    /// position by position.
    /// </summary>
    static readonly string[] Required = ["cc", "platform", "package_name", "cuid", "idfv", "access_type"];
    static readonly Regex CuidPattern = new("^[0-9a-f]{32}$", RegexOptions.CultureInvariant);

    /// <summary>Reads an URL-encoded body; returns null with the reason when it is not a valid report.</summary>
    public static AccessForm? Parse(string body, out string? error)
    {
        error = null;
        var fields = new List<(string name, string value)>();
        foreach (var pair in body.Split('&', StringSplitOptions.RemoveEmptyEntries))
        {
            // Split at the first '=' before decoding, so an escaped one stays in the value:
            // a=b%3Dc gives a and b=c.
            int eq = pair.IndexOf('=');
            string name = Decode(eq < 0 ? pair : pair[..eq]);
            string value = eq < 0 ? "" : Decode(pair[(eq + 1)..]);
            fields.Add((name, value));
        }

        // The fields come in a fixed order: the six always, then idfa, then network with its deep link.
        int at = 0;
        var got = new Dictionary<string, string>();
        foreach (var name in Required)
        {
            // The index counts from 0, the message from 1: cc=x&cuid=y stops with "expected field
            // 'platform' at position 2".
            if (at >= fields.Count || fields[at].name != name) { error = $"expected field '{name}' at position {at + 1}"; return null; }
            got[name] = fields[at++].value;
        }
        // Null means the field was absent; an idfa or deeplink_content sent empty is kept as an
        // empty string.
        string? idfa = null, network = null, deeplink = null;
        if (at < fields.Count && fields[at].name == "idfa") idfa = fields[at++].value;
        if (at < fields.Count && fields[at].name == "network")
        {
            network = fields[at++].value;
            if (at >= fields.Count || fields[at].name != "deeplink_content") { error = "'network' must be followed by 'deeplink_content'"; return null; }
            deeplink = fields[at++].value;
        }
        // Leftovers include a repeated field, or deeplink_content without network before it.
        if (at < fields.Count) { error = $"unexpected field '{fields[at].name}' at position {at + 1}"; return null; }

        if (got["cc"].Length == 0) { error = "'cc' is empty"; return null; }
        if (got["platform"] is not ("android" or "ios" or "unknown")) { error = $"unknown platform '{got["platform"]}'"; return null; }
        if (got["package_name"].Length == 0) { error = "'package_name' is empty"; return null; }
        if (!CuidPattern.IsMatch(got["cuid"])) { error = "'cuid' is not 32 lower-case hex digits"; return null; }
        if (got["idfv"].Length == 0) { error = "'idfv' is empty"; return null; }
        if (got["access_type"] is not ("install" or "access")) { error = $"unknown access_type '{got["access_type"]}'"; return null; }
        if (network != null && network != "facebook") { error = $"unknown network '{network}'"; return null; }

        return new AccessForm(got["cc"], got["platform"], got["package_name"], got["cuid"], got["idfv"], got["access_type"], idfa, network, deeplink);
    }

    /// <summary>
    /// '+' is replaced first; after unescaping, a plus sent as %2B would become a space too.
    /// </summary>
    static string Decode(string s) => Uri.UnescapeDataString(s.Replace('+', ' '));
}
