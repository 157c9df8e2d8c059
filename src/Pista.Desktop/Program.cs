using Pista.Desktop.Hosting;

return GameProgram.Run(args, Console.Out, Console.Error);
