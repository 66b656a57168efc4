using System.Net;
using System.Net.Sockets;
using System.Text;

namespace EverAfter.Desktop.Tests.Daily;

/// <summary>
/// A real HTTP listener on 127.0.0.1 and a free port; each request is answered by the handler of the
/// moment (the test can change it between requests) and counted.
/// </summary>
internal sealed class LocalTimeServer : IDisposable
{
    private readonly HttpListener listener = new();
    private int requests;

    public LocalTimeServer(Func<int, HttpListenerResponse, Task> respond)
    {
        Respond = respond;
        Port = FreePort();
        listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        listener.Start();
        _ = Task.Run(Serve);
    }

    public int Port { get; }

    public Uri Address => new($"http://127.0.0.1:{Port}/MobileGames/time.php");

    public int Requests => Volatile.Read(ref requests);

    /// <summary>Gets the request number (1 for the first) and writes the reply.</summary>
    public Func<int, HttpListenerResponse, Task> Respond { get; set; }

    public static Func<int, HttpListenerResponse, Task> Text(string body, int status = 200) => (_, r) => Write(r, body, status);

    public static async Task Write(HttpListenerResponse response, string body, int status = 200)
    {
        response.StatusCode = status;
        response.ContentType = "text/plain";
        byte[] bytes = Encoding.UTF8.GetBytes(body);
        response.ContentLength64 = bytes.Length;
        await response.OutputStream.WriteAsync(bytes);
        response.Close();
    }

    /// <summary>A port nobody listens on (for a refused connection).</summary>
    public static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    private async Task Serve()
    {
        while (listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            int n = Interlocked.Increment(ref requests);
            _ = Task.Run(async () =>
            {
                try
                {
                    await Respond(n, context.Response);
                }
                catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or IOException)
                {
                }
            });
        }
    }

    public void Dispose()
    {
        listener.Stop();
        listener.Close();
    }
}
