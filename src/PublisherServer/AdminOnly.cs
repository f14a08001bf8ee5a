namespace Orvanta.PublisherServer;

/// <summary>
/// The one check of the operators' pages (/admin… and /dashboard): never cached, and without the admin token a 401
/// that asks a browser for it (Basic, the token as password) and shows nothing else.
/// </summary>
internal static class AdminOnly
{
    public static TBuilder RequireAdminToken<TBuilder>(this TBuilder endpoints) where TBuilder : IEndpointConventionBuilder =>
        endpoints.AddEndpointFilter(async (context, next) =>
        {
            var http = context.HttpContext;
            http.Response.Headers.CacheControl = "no-store";
            if (http.RequestServices.GetRequiredService<AdminToken>().Allows(http.Request)) return await next(context);
            http.Response.Headers.WWWAuthenticate = "Basic realm=\"Orvanta publisher\", charset=\"UTF-8\"";
            return Results.Text("The admin token is missing or wrong.", "text/plain", statusCode: StatusCodes.Status401Unauthorized);
        });
}
