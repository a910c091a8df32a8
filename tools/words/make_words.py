#!/usr/bin/python3
"""Writes assets/Text/word.txt, the blocked-word list shipped with the game.

The list is tools/words/blocked.txt, one word per line. The file has the form of the
stored list: a date (yyyy-MM-dd), a blank, and the words joined by "|", in UTF-8, as
Base64, enciphered with AES-256 in ECB mode with PKCS#7 fill under the build's SaveKey
(assets/Settings/build.json), the cipher text as Base64. The date is fixed so that the
file is the same at every run; a list this old makes the game fetch a fresh one when
the build has a word-list address.

Needs: openssl.
"""
import base64
import json
import pathlib
import subprocess

ROOT = pathlib.Path(__file__).resolve().parents[2]
DATE = "2026-12-27"


def main():
    words = [w.strip() for w in (ROOT / "tools/words/blocked.txt").read_text(encoding="utf-8").splitlines()]
    words = [w for w in words if w]
    plain = base64.b64encode("|".join(words).encode("utf-8"))
    key = json.loads((ROOT / "assets/Settings/build.json").read_text(encoding="utf-8"))["SaveKey"]
    cipher = subprocess.run(
        ["openssl", "enc", "-aes-256-ecb", "-nosalt", "-K", key.encode("ascii").hex()],
        input=plain, capture_output=True, check=True).stdout
    out = ROOT / "assets/Text/word.txt"
    out.write_text(DATE + " " + base64.b64encode(cipher).decode("ascii"), encoding="ascii")
    print(f"{out.relative_to(ROOT)}: {len(words)} words")


if __name__ == "__main__":
    main()
