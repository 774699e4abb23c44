Console.WriteLine("content build");
return 0;
