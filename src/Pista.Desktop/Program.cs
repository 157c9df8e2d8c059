using Pista.Desktop.Hosting;

StartTimeline.Mark("main");
NativeHeap.Tune();

// Without a console (the Windows build opens none) a failed start is written to the log and shown in a message box,
// and --help and --version in an information box.
if (!StartFailureReport.HasConsole())
    return StartFailureReport.Run(args, (output, error) => GameProgram.Run(args, output, error), StartFailureReport.ShowMessageBox,
        Console.Out, Console.Error, StartFailureReport.ShowInformation);
return GameProgram.Run(args, Console.Out, Console.Error, DesktopDialog.Show);
