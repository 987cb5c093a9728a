Console.WriteLine("The window backend is not wired in yet.");
return 0;
