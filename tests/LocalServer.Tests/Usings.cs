global using LocalServer.Protocol;
