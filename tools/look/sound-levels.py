#!/usr/bin/python3
"""sound-levels.py WAV [WINDOW_S] -- peak, the quiet floor (music alone) and the loudest windows of a recording."""
import sys, wave, math, array
w = wave.open(sys.argv[1]); win = float(sys.argv[2]) if len(sys.argv) > 2 else 0.25
n, ch, sw, rate = w.getnframes(), w.getnchannels(), w.getsampwidth(), w.getframerate()
a = array.array('h'); a.frombytes(w.readframes(n))
mono = [max(abs(a[i]), abs(a[i + 1])) if ch == 2 else abs(a[i]) for i in range(0, len(a), ch)]
sq = array.array('d', ((a[i] / 32768.0) ** 2 for i in range(0, len(a), ch)))
def db(x): return 20 * math.log10(x) if x > 0 else -120.0
step = int(rate * win); rows = []
for s in range(0, len(sq) - step + 1, step):
    rms = math.sqrt(sum(sq[s:s + step]) / step); pk = max(mono[s:s + step]) / 32768.0
    rows.append((s / rate, db(rms), db(pk)))
# skip the silent start (the window opening)
live = [r for r in rows if r[1] > -60]
if not live: print('silent'); sys.exit()
levels = sorted(r[1] for r in live)
floor = levels[len(levels) // 4]; median = levels[len(levels) // 2]
print(f'{sys.argv[1]}: {len(a)//ch/rate:.1f} s, peak {db(max(mono)/32768.0):.1f} dBFS, '
      f'{win}s windows: lower quartile {floor:.1f}, median {median:.1f}, loudest {levels[-1]:.1f} dBFS RMS')
if '-v' in sys.argv:
    for t, r, p in rows: print(f'  {t:6.2f}s rms {r:6.1f} peak {p:6.1f}')
