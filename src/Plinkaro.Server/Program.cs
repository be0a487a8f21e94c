/*
 * Builds the server from the command-line arguments and runs it until shutdown.
 */
using Plinkaro.Server;

var app = ServerHost.Build(args);
app.Run();
