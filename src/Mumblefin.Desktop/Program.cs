Console.Error.WriteLine("Mumblefin: the desktop host is not built yet.");
return 1;
