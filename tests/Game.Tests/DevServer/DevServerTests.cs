/*
 * Exercises the development access server over real HTTP and its flag parser without a server. The
 * HTTP tests each start their own TestAccessServer, post form bodies to /client/access, then
 * compare the answer's status with what Reports holds, so a wrong answer and a wrong store both
 * show. Nothing is shared between tests but the Cuid and Good constants. The last two tests call
 * DevServerOptions.Parse directly.
 */
using System.Net;
using ShellDash.DevServer;
using ShellDash.Game.Tests.AccessReport;

namespace ShellDash.Game.Tests.DevServer;

public class DevServerTests
{
    /// <summary>
    /// 32 lower-case hex digits; the rows below show that a shorter cuid or the same digits in
    /// upper case are refused.
    /// </summary>
    const string Cuid = "0123456789abcdef0123456789abcdef";
    /// <summary>
    /// The required fields in the order the server insists on: the row that swaps cc and platform
    /// is refused. It ends after access_type so that cases can append optional or unwanted fields
    /// with a leading ampersand.
    /// </summary>
    const string Good = "cc=KR&platform=unknown&package_name=dev.shelldash.game&cuid=" + Cuid + "&idfv=dev1&access_type=install";

    /// <summary>
    /// The optional fields have rules of their own: idfa may be empty but not repeated, and
    /// network=facebook needs deeplink_content beside it, even an empty one.
    /// </summary>
    [Theory]
    [InlineData(Good, true)]
    [InlineData(Good + "&idfa=ad1", true)]
    [InlineData(Good + "&idfa=&network=facebook&deeplink_content=", true)]
    [InlineData(Good + "&network=facebook&deeplink_content=x%20y", true)]
    [InlineData("platform=unknown&cc=KR&package_name=p&cuid=" + Cuid + "&idfv=d&access_type=install", false)]
    [InlineData("cc=KR&platform=unknown&package_name=p&cuid=0123&idfv=d&access_type=install", false)]
    [InlineData("cc=KR&platform=unknown&package_name=p&cuid=0123456789ABCDEF0123456789ABCDEF&idfv=d&access_type=install", false)]
    [InlineData("cc=KR&platform=windows&package_name=p&cuid=" + Cuid + "&idfv=d&access_type=install", false)]
    [InlineData("cc=KR&platform=unknown&package_name=p&cuid=" + Cuid + "&idfv=d&access_type=again", false)]
    [InlineData(Good + "&network=facebook", false)]
    [InlineData(Good + "&network=tapjoy&deeplink_content=", false)]
    [InlineData(Good + "&extra=1", false)]
    [InlineData(Good + "&idfa=a&idfa=b", false)]
    [InlineData("cc=KR", false)]
    public async Task OnlyWellFormedReportsAreStored(string body, bool accepted)
    {
        using var server = new TestAccessServer();
        using var client = new HttpClient();
        var content = new StringContent(body, System.Text.Encoding.UTF8, "application/x-www-form-urlencoded");
        var response = await client.PostAsync(server.BaseAddress + "/client/access", content);
        Assert.Equal(accepted ? HttpStatusCode.OK : HttpStatusCode.BadRequest, response.StatusCode);
        // A refused body must leave the store empty as well as answer 400. The count is checked
        // first, so Reports[0] is read only when there is one.
        Assert.Equal(accepted ? 1 : 0, server.Reports.Count);
        if (accepted) Assert.Equal(Cuid, server.Reports[0].Cuid);
    }

    [Fact]
    public async Task TheListIsJsonAndAForcedErrorStoresNothing()
    {
        using var ok = new TestAccessServer();
        // This server gets the same valid body as the other one, so the 503 and the empty store
        // can come only from the forced status.
        using var failing = new TestAccessServer(status: 503);
        using var client = new HttpClient();
        Task<HttpResponseMessage> Post(TestAccessServer s) => client.PostAsync(s.BaseAddress + "/client/access",
            new StringContent(Good, System.Text.Encoding.UTF8, "application/x-www-form-urlencoded"));
        Assert.Equal(HttpStatusCode.OK, (await Post(ok)).StatusCode);
        Assert.Equal(HttpStatusCode.ServiceUnavailable, (await Post(failing)).StatusCode);
        Assert.Empty(failing.Reports);
        // A GET on the path that takes the posts returns the stored reports.
        string json = await client.GetStringAsync(ok.BaseAddress + "/client/access");
        Assert.Contains($"\"cuid\":\"{Cuid}\"", json);
        Assert.Contains("\"accessType\":\"install\"", json);
    }

    /// <summary>
    /// For k1, null, k1 the first post is stored, the post without a key is stored too, and the
    /// third repeats k1, which leaves 2 stored and 1 answered as already stored.
    /// </summary>
    [Theory]
    [InlineData(new[] { "k1", "k1", "k1" }, 1)]
    [InlineData(new[] { "k1", "k2", "k1" }, 2)]
    [InlineData(new string?[] { null, null }, 2)]
    [InlineData(new string?[] { "k1", null, "k1" }, 2)]
    public async Task AReportWithAKnownKeyIsStoredOnce(string?[] keys, int stored)
    {
        using var server = new TestAccessServer();
        using var client = new HttpClient();
        var bodies = new List<string>();
        foreach (var key in keys)
        {
            var request = new HttpRequestMessage(HttpMethod.Post, server.BaseAddress + "/client/access")
            {
                Content = new StringContent(Good, System.Text.Encoding.UTF8, "application/x-www-form-urlencoded"),
            };
            // Null leaves the header out altogether; a header that is present but empty is a
            // different case, refused in ABadKeyIsRefused.
            if (key != null) request.Headers.Add("Idempotency-Key", key);
            var response = await client.SendAsync(request);
            // A repeated key still answers 200, so a client that retries sees success; only the
            // body tells the two apart.
            Assert.Equal(HttpStatusCode.OK, response.StatusCode);
            bodies.Add(await response.Content.ReadAsStringAsync());
        }
        Assert.Equal(stored, server.Reports.Count);
        // Posts that stored nothing must say so: three posts of k1 store 1, so 3 - 1 = 2 bodies
        // start with this text.
        Assert.Equal(keys.Length - stored, bodies.Count(b => b.StartsWith("already stored ")));
    }

    [Theory]
    [InlineData("has space")]
    [InlineData("")]
    [InlineData("k1,k2")]
    public async Task ABadKeyIsRefused(string key)
    {
        using var server = new TestAccessServer();
        using var client = new HttpClient();
        var request = new HttpRequestMessage(HttpMethod.Post, server.BaseAddress + "/client/access")
        {
            Content = new StringContent(Good, System.Text.Encoding.UTF8, "application/x-www-form-urlencoded"),
        };
        // The k1,k2 row stands for one header given twice with different values. The other rows go
        // in without client-side validation, so that it is the server that judges the text.
        if (key == "k1,k2") { request.Headers.Add("Idempotency-Key", "k1"); request.Headers.Add("Idempotency-Key", "k2"); }
        else request.Headers.TryAddWithoutValidation("Idempotency-Key", key);
        var response = await client.SendAsync(request);
        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        Assert.Empty(server.Reports);
    }

    /// <summary>
    /// Each refusal is an ArgumentException whose message must contain the row's text. Both delays
    /// refuse negative values, and an address on the local network is refused just like 0.0.0.0.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--host", "0.0.0.0" }, "only listens on loopback")]
    [InlineData(new[] { "--host", "192.168.1.5" }, "only listens on loopback")]
    [InlineData(new[] { "--status", "42" }, "not an HTTP status")]
    [InlineData(new[] { "--delay-ms", "-1" }, "must not be negative")]
    [InlineData(new[] { "--late-answer-ms", "-5" }, "must not be negative")]
    [InlineData(new[] { "--verbose" }, "unknown flag")]
    public void BadFlagsAreRefused(string[] args, string message)
    {
        var e = Assert.Throws<ArgumentException>(() => DevServerOptions.Parse(args));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void FlagsAreRead()
    {
        // Each value differs from the others, so two flags read into each other's property would
        // fail the tuple comparison.
        var o = DevServerOptions.Parse(["--host", "127.0.0.1", "--port", "3001", "--status", "500", "--delay-ms", "250", "--db", "x.db", "--late-answer-ms", "12000"]);
        Assert.Equal((IPAddress.Loopback, 3001, 500, 250, "x.db", 12000), (o.Address, o.Port, o.ForcedStatus!.Value, o.DelayMs, o.DatabasePath, o.AnswerDelayMs));
        // Without flags the port falls back to 3000.
        Assert.Equal(3000, DevServerOptions.Parse([]).Port);
    }
}
