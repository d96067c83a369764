var app = WebApplication.CreateBuilder(args).Build();
app.MapGet("/", () => "Steady Pour development ad server");
app.Run();
