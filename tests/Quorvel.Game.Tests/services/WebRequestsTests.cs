/*
 * Sends real HTTP requests to a loopback server and checks the response that WebRequests hands
 * back. Failures are expected as a WebFailure value in that response, not as exceptions. Get and
 * Finish turn the asynchronous calls into blocking ones for the tests.
 */
using System.Text;
using Quorvel.Platform.Web;

namespace Quorvel.Game.Tests.Services;

public class WebRequestsTests : ServicesTest
{
    /// <summary>
    /// The 1024-byte default matters to the size cases, whose bodies are 2048 bytes.
    /// </summary>
    private static WebTextResponse Get(string address, double timeoutSeconds = 2, int maxBytes = 1024)
        => Finish(WebRequests.GetTextAsync(address, TimeSpan.FromSeconds(timeoutSeconds), maxBytes));

    private static WebTextResponse Finish(Task<WebTextResponse> request)
    {
        // The 15 seconds only guard against a hang; the request's own time limit should end it
        // long before.
        Assert.True(request.Wait(TimeSpan.FromSeconds(15)), "the request outlived its time limit");
        return request.GetAwaiter().GetResult();
    }

    [Fact]
    public void AnswersTheBodyAsText()
    {
        // The body starts with a UTF-8 byte order mark, which must not show up in the text: the
        // expected result is just "GB".
        using var server = new LoopbackHttpServer(_ => LoopbackResponse.Bytes(Encoding.UTF8.GetBytes("\uFEFFGB"), "text/plain"));

        WebTextResponse response = Get(server.Url);

        Assert.True(response.Succeeded);
        Assert.Equal(("GB", 200), (response.Text, response.StatusCode));
        Assert.Equal("GET", server.Requests[0].Method);
    }

    public static TheoryData<string, WebFailure> Failures => new()
    {
        { "status", WebFailure.HttpStatus },
        { "declared too large", WebFailure.TooLarge },
        { "streamed too large", WebFailure.TooLarge },
        { "slow", WebFailure.Timeout },
        { "hang up", WebFailure.Network },
        { "not text", WebFailure.NotText },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void FailuresComeBackInTheResponseWithinTheTimeLimit(string kind, WebFailure failure)
    {
        // The two size cases differ in whether the length is declared; without it the excess only
        // shows while the body is read. The "slow" answer waits on a task that never completes, so
        // only the time limit ends it. In the last case 0xC3 opens a two-byte UTF-8 sequence that
        // 0x28 cannot continue, so the body is not valid text.
        using var server = new LoopbackHttpServer(_ => kind switch
        {
            "status" => LoopbackResponse.WithStatus(404, "missing"),
            "declared too large" => LoopbackResponse.Bytes(new byte[2048]),
            "streamed too large" => LoopbackResponse.Bytes(new byte[2048]) with { OmitLength = true },
            "slow" => LoopbackResponse.Json("{}") with { HoldUntil = new TaskCompletionSource().Task },
            "hang up" => new LoopbackResponse { HangUp = true },
            _ => LoopbackResponse.Bytes(new byte[] { 0xC3, 0x28 }),
        });

        WebTextResponse response = Get(server.Url, timeoutSeconds: 0.3);

        Assert.False(response.Succeeded);
        Assert.Equal(failure, response.Failure);
        Assert.Equal("", response.Text);
        // A failure leaves the text empty, never null, and puts the reason in Message.
        Assert.NotEqual("", response.Message);
        if (kind == "status") Assert.Equal(404, response.StatusCode);
    }

    [Theory]
    [InlineData("ftp://127.0.0.1/file")]
    [InlineData("file:///etc/hosts")]
    [InlineData("javascript:alert(1)")]
    [InlineData("127.0.0.1/no-scheme")]
    [InlineData("")]
    [InlineData(null)]
    public void AddressesThatAreNotHttpAreRefusedWithALogLine(string? address)
    {
        // The null case is passed on purpose; it must come back as InvalidAddress like the others
        // instead of throwing.
        WebTextResponse response = Get(address!);

        Assert.Equal(WebFailure.InvalidAddress, response.Failure);
        Assert.True(Logs.Contains("WebRequests: refused"));
    }

    [Fact]
    public void PostsJsonAndLogsAddressesWithoutTheirQuery()
    {
        using var server = new LoopbackHttpServer(_ => LoopbackResponse.Json("{\"ok\":true}"));

        WebTextResponse response = Finish(WebRequests.PostJsonAsync(server.Url + "?key=secret", "{\"events\":[]}", TimeSpan.FromSeconds(2)));

        Assert.True(response.Succeeded);
        Assert.Equal(("POST", "{\"events\":[]}"), (server.Requests[0].Method, server.Requests[0].Body));
        Assert.StartsWith("application/json", server.Requests[0].Headers["Content-Type"]);
        // ForLog cuts the address at its query, so the key in it stays out of the log.
        Assert.Equal(server.Url, WebRequests.ForLog(server.Url + "?key=secret"));
    }
}
