var app = WebApplication.CreateBuilder(args).Build();
app.Run("http://127.0.0.1:3000");
