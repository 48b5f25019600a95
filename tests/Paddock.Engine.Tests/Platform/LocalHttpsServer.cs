/*
 * Runs a small in-process HTTPS server that gives the platform tests predictable answers: a normal
 * reply with headers, a 404 and a reply that takes too long. The certificate is created with the
 * object, then xUnit calls InitializeAsync before the tests and DisposeAsync after the last one.
 * Address is empty until the start has finished, and TrustingHandler accepts the same certificate
 * that Kestrel presents.
 */
using System.Net;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Paddock.Engine.Tests.Platform;

/// <summary>
/// A Kestrel server on a free loopback port, over HTTPS with a certificate made for the test;
/// shared by a test class as its fixture.
/// </summary>
public sealed class LocalHttpsServer : IAsyncLifetime
{
    WebApplication app = null!;

    public X509Certificate2 Certificate { get; } = CreateCertificate();
    public string Address { get; private set; } = "";

    public async Task InitializeAsync()
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        // Port 0 lets the system choose a free one, so parallel runs do not collide.
        builder.WebHost.ConfigureKestrel(k => k.Listen(IPAddress.Loopback, 0, l => l.UseHttps(Certificate)));
        app = builder.Build();
        app.MapGet("/clock", (HttpContext c) =>
        {
            c.Response.Headers["X-Server-Time"] = "1767225600";
            c.Response.Headers.Append("X-Many", new Microsoft.Extensions.Primitives.StringValues(["a", "b"]));
            return "tick";
        });
        app.MapGet("/missing", () => Results.NotFound());
        // The token is bound to the request being aborted, so a client that gives up ends the
        // delay early instead of leaving it to run the full 30 seconds.
        app.MapGet("/slow", async (CancellationToken ct) =>
        {
            await Task.Delay(TimeSpan.FromSeconds(30), ct);
            return "late";
        });
        await app.StartAsync();
        // The chosen port is known only after the start. Dropping a final slash lets tests append
        // paths such as "/clock".
        Address = app.Urls.First().TrimEnd('/');
    }

    /// <summary>A handler that trusts this server's certificate alone.</summary>
    public SocketsHttpHandler TrustingHandler() => new()
    {
        SslOptions = { RemoteCertificateValidationCallback = (_, cert, _, _) => cert is not null && cert.GetCertHashString() == Certificate.GetCertHashString() },
    };

    /// <summary>
    /// The loopback address is listed as a name because clients connect by IP. Validity begins a
    /// day back, which tolerates small clock differences. Both key and made are disposed on return,
    /// so the result is reloaded from an exported PKCS #12 copy that carries its own private key.
    /// </summary>
    static X509Certificate2 CreateCertificate()
    {
        using var key = RSA.Create(2048);
        var request = new CertificateRequest("CN=localhost", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        var names = new SubjectAlternativeNameBuilder();
        names.AddIpAddress(IPAddress.Loopback);
        names.AddDnsName("localhost");
        request.CertificateExtensions.Add(names.Build());
        using var made = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
        return X509CertificateLoader.LoadPkcs12(made.Export(X509ContentType.Pfx), null);
    }

    public async Task DisposeAsync()
    {
        // The server stops before the certificate is disposed, since Kestrel uses it for
        // handshakes while running.
        await app.StopAsync();
        await app.DisposeAsync();
        Certificate.Dispose();
    }
}
