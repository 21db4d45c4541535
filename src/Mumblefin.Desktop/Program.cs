using Mumblefin.Desktop.Hosting;

return DesktopCommandLine.Build(DesktopApp.Run).Parse(args).Invoke();
