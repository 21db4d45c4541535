// Passes the command-line arguments to DesktopApp.Run, whose result becomes the process's exit
// code.
return Mumblefin.Desktop.Hosting.DesktopApp.Run(args);
