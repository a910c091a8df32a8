#!/usr/bin/env python3
"""A loopback server for the endless-reply bench: every request gets status 200 and a body of
blanks without end (no length), until the client lets go. It stops by itself after its lifetime.
Usage: endless_server.py PORT_FILE [LIFETIME_SECONDS]   (writes the port it listens on to PORT_FILE)
"""
import socket
import sys
import threading
import time

HEAD = b"HTTP/1.1 200 OK\r\nContent-Type: text/plain; charset=utf-8\r\nConnection: close\r\n\r\n"
CHUNK = b" " * 65536
served = {"bytes": 0, "requests": 0}


def answer(conn, deadline):
    with conn:
        try:
            conn.settimeout(5)
            conn.recv(65536)
            served["requests"] += 1
            conn.sendall(HEAD + b'{"10002": {}}')
            while time.monotonic() < deadline:
                conn.sendall(CHUNK)
                served["bytes"] += len(CHUNK)
        except OSError:
            pass


def main():
    lifetime = float(sys.argv[2]) if len(sys.argv) > 2 else 120
    deadline = time.monotonic() + lifetime
    server = socket.socket(socket.AF_INET, socket.SOCK_STREAM)
    server.bind(("127.0.0.1", 0))
    server.listen(16)
    server.settimeout(0.5)
    with open(sys.argv[1], "w") as f:
        f.write(str(server.getsockname()[1]))
    while time.monotonic() < deadline:
        try:
            conn, _ = server.accept()
        except socket.timeout:
            continue
        threading.Thread(target=answer, args=(conn, deadline), daemon=True).start()
    print(f"served {served['requests']} requests, {served['bytes'] / 1e6:.1f} MB written", flush=True)


if __name__ == "__main__":
    main()
