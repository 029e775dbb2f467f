/*
 * Answers HTTP requests on the loopback interface with a configurable response. The constructor
 * starts the listener and runs Serve in the background, which takes one connection at a time,
 * reads the request head, counts it and writes the reply. Status, headers and body are read anew
 * for each request, so a test sets them before it sends one. Dispose cancels the token and stops
 * the listener, which ends the loop.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Boltfall.Platform.Tests;

/// <summary>A tiny HTTP server on 127.0.0.1 that answers every request with one fixed response.</summary>
public sealed class LoopbackHttpServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port; Url reads the real one from the started listener.
    /// </summary>
    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly CancellationTokenSource stop = new();

    public int Status { get; set; } = 200;
    public string Body { get; set; } = "{}";
    /// <summary>Bytes sent in place of <see cref="Body"/> when set (a body that is not UTF-8).</summary>
    public byte[]? RawBody { get; set; }
    public Dictionary<string, string> Headers { get; } = new();
    /// <summary>When set, only this many bytes of the body are sent, then the connection stalls (open, silent).</summary>
    public int? StallAfterBodyBytes { get; set; }
    /// <summary>
    /// A field and not a property, because Interlocked.Increment needs a reference to it.
    /// </summary>
    public int Requests;

    public LoopbackHttpServer()
    {
        listener.Start();
        _ = Task.Run(Serve);
    }

    public string Url => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/remote.json";

    async Task Serve()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            // Cancelling the token or stopping the listener makes this wait throw, which is the
            // normal way out of the loop.
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception) { return; }
            using (client)
            {
                try
                {
                    var stream = client.GetStream();
                    var reader = new StreamReader(stream, Encoding.ASCII, false, 1024, leaveOpen: true);
                    // The empty line ends the request head; a null from a closed connection ends
                    // the reading too.
                    while (!string.IsNullOrEmpty(await reader.ReadLineAsync())) { }
                    Interlocked.Increment(ref Requests);
                    var body = RawBody ?? Encoding.UTF8.GetBytes(Body);
                    // Content-Length states the full body even when only part is sent, so a
                    // stalled client keeps waiting for the rest.
                    var head = new StringBuilder($"HTTP/1.1 {Status} X\r\nContent-Type: application/json\r\nContent-Length: {body.Length}\r\nConnection: close\r\n");
                    foreach (var (k, v) in Headers) head.Append(k).Append(": ").Append(v).Append("\r\n");
                    head.Append("\r\n");
                    await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()));
                    if (StallAfterBodyBytes is int sent)
                    {
                        await stream.WriteAsync(body.AsMemory(0, Math.Min(sent, body.Length)));
                        await stream.FlushAsync();
                        // Holds the connection open until Dispose cancels the token; no other
                        // request is served meanwhile.
                        await Task.Delay(Timeout.Infinite, stop.Token);
                    }
                    await stream.WriteAsync(body);
                }
                catch (Exception e) when (e is IOException or OperationCanceledException) { }
            }
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }
}
